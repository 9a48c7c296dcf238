/*
 * Fills one row of the more-games list and turns a tap on it into a store link. The panel calls
 * Init once it has built the row; Init stores the item and takes icon and name from the downloaded
 * package or from the built-in pictures and texts. OnClick later hands that stored item to the
 * manager, and does nothing before Init. Widgets may be unset; each is then skipped.
 */
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Ads;

/// <summary>One row of the more-games list.</summary>
public sealed class MoreGameElement : Behaviour
{
    public static readonly Color4 OddRowColor = new(5f / 255f, 200f / 255f, 48f / 255f, 1f);

    public SpriteWidget? BgImage;
    public SpriteWidget? IconImage;
    public SpriteWidget? BtnDownLoad;
    public SpriteWidget? NewImage;
    public LabelWidget? NameText;
    public MoreGameItem? _moreGameItem;

    public MoreGameItem? Item => _moreGameItem;

    public void Init(MoreGameItem item, int index)
    {
        // Rows 1, 3, 5 and so on get the tint and the blue button; rows 0, 2, 4 keep the look they
        // were built with.
        if (index % 2 == 1)
        {
            if (BgImage is not null)
            {
                BgImage.Color = OddRowColor;
            }

            if (BtnDownLoad is not null)
            {
                BtnDownLoad.Picture = ResourceLoader.GetSpriteByName("Moregame", "btn_blue");
            }
        }

        _moreGameItem = item;
        var manager = MoreGameManager.Instance;
        if (!item.IsBuiltIn)
        {
            SetIcon(manager?.GetMoreGameItemIconSprite(item));
            SetName(manager?.GetMoreGameItemNameText(item) ?? item.Name);
        }
        else
        {
            SetIcon(ResourceLoader.GetSpriteByName("Moregame", item.Icon));
            SetName(MoreGameLocalAdsList.Text(item.Name));
        }

        NewImage?.Owner.SetActive(item.IsHot);
    }

    public void OnClick()
    {
        if (_moreGameItem is not null)
        {
            MoreGameManager.Instance?.OnClick(_moreGameItem, "_MoreGameItem");
        }
    }

    /// <summary>
    /// A null picture, as when the package lacks the icon, leaves the widget's current picture in
    /// place.
    /// </summary>
    private void SetIcon(Platform.Assets.Picture? picture)
    {
        if (IconImage is not null && picture is not null)
        {
            IconImage.Picture = picture;
        }
    }

    private void SetName(string name)
    {
        if (NameText is not null)
        {
            NameText.Text = RichText.Plain(name);
        }
    }
}
