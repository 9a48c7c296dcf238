/*
 * Fills a popup with one promoted app and handles the ways out of it: the ad itself, the close
 * button and the back key. Show takes pictures and texts from the game's own resources for a
 * built-in item, and from MoreGameManager for a downloaded one. Each way out ends in Hide, which
 * destroys the panel, so a new one is needed for the next recommendation.
 */
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Ads;

/// <summary>The full-screen recommendation of one promoted app, shown by the home page now and then.</summary>
public sealed class FullAdPanel : BasePopupPanel
{
    private static FullAdPanel? instance;

    public MoreGameItem? _moreGameItem;
    public SpriteWidget? BtnAdImage;
    public SpriteWidget? IconImage;
    public LabelWidget? NameText;
    public LabelWidget? DescText;
    public SceneObject? PanelTransform;

    public static FullAdPanel? Instance => instance == null ? null : instance;

    public void Show(MoreGameItem item)
    {
        _moreGameItem = item;
        // The back key is registered under the object's name only when nothing is there yet, so a
        // second Show does not register it twice.
        if (BackKeyManager.Instance?.GetDelegateFromKey(Owner.Name) is null)
        {
            RegisterBackKey();
        }

        // A built-in item's name doubles as its text key: a name of "abc" looks up "abc" for the
        // title and "abcDesc" for the description.
        if (item.IsBuiltIn)
        {
            SetPicture(IconImage, ResourceLoader.GetSpriteByName("Moregame", item.Icon));
            SetPicture(BtnAdImage, RecommendPictures.Get(item.DescIcon));
            SetText(NameText, MoreGameLocalAdsList.Text(item.Name));
            SetText(DescText, MoreGameLocalAdsList.Text(item.Name + "Desc"));
            return;
        }

        var manager = MoreGameManager.Instance;
        // Also null when there is no manager, so past the check below the manager is known to
        // exist.
        var picture = manager?.GetMoreGameItemAdSprite(item);
        if (picture is null)
        {
            // Without its picture the recommendation would be an empty frame.
            Hide();
            return;
        }

        SetPicture(BtnAdImage, picture);
        SetPicture(IconImage, manager!.GetMoreGameItemIconSprite(item));
        SetText(NameText, manager.GetMoreGameItemNameText(item));
        SetText(DescText, manager.GetMoreGameItemDescText(item));
    }

    public void OnBtnAdClick()
    {
        // The item is noted and opened before Hide destroys the panel; without an item the press
        // only closes it.
        if (_moreGameItem is not null)
        {
            RememberClick(_moreGameItem.Name);
            MoreGameManager.Instance?.OnClick(_moreGameItem, "_FullAdPanel");
        }

        Hide();
    }

    /// <summary>Notes the click under the app's name, where the name cannot replace anything the game keeps.</summary>
    public static void RememberClick(string name) => ClickMarks.Remember(Engine.Current.Settings, name);

    public void OnBtnCloseClick()
    {
        PlayButtonShot();
        Hide();
    }

    public override bool OnBackKeyPressed(string key)
    {
        Hide();
        return false;
    }

    public override void Hide() => DestroySelf();

    protected override void OnAdded() => instance = this;

    protected override void OnDestroyed() => UnRegisterBackKey();

    private static void SetPicture(SpriteWidget? widget, Platform.Assets.Picture? picture)
    {
        if (widget is not null && picture is not null)
        {
            // The size is read before the picture is set and put back afterwards, so the widget
            // keeps its place in the layout whatever the picture's dimensions. A missing picture
            // leaves the widget as it was.
            var size = widget.Size;
            widget.Picture = picture;
            widget.Size = size;
        }
    }

    private static void SetText(LabelWidget? label, string text)
    {
        if (label is not null)
        {
            label.Text = RichText.Plain(text);
        }
    }
}
