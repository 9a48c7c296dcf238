/*
 * Runs the exit panel from its opening to its removal or the end of the application. Start calls
 * Show, which switches both cards off, picks one and slides it in from below. The buttons arrive
 * through OnClick and the back key through OnBackKeyPressed; both can lead to Hide, which slides
 * the visible card out and destroys the panel only when that movement is done. Quit saves first
 * and ends the application after a short delay. The hiding and quitting flags make these two
 * endings exclude each other.
 */
using System.Collections;
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Tweening;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Ads;

/// <summary>
/// The exit panel of the home page: a native ad, or a promoted app when there is none, with buttons to stay, to
/// open the promoted app's store page, or to quit (the records are saved first).
/// </summary>
public sealed class QuitPanel : BasePopupPanel
{
    /// <summary>
    /// The y positions a card moves between: it rests at 10 and waits 1010 units lower at -1000.
    /// </summary>
    public const float CardShownY = 10f;
    public const float CardHiddenY = -1000f;
    public const float SlideSeconds = 0.6f;
    public const float QuitDelaySeconds = 0.2f;

    private static QuitPanel? instance;

    public AdmobNativeItem? NativeItem;
    public SpriteWidget? BtnAdImage;
    public SpriteWidget? IconImage;
    public LabelWidget? NameText;
    public LabelWidget? DescText;
    public SceneObject? nativeAdTransform;
    public SceneObject? prize;
    public float requestDelay;
    public MoreGameItem? _moreGameItem;
    public SceneObject? mTransform;

    /// <summary>
    /// Once either flag is set, further calls of Hide and Quit return at once, so a second tap
    /// during the slide or the delay starts nothing new.
    /// </summary>
    private bool hiding;
    private bool quitting;

    public static QuitPanel? Instance => instance == null ? null : instance;

    /// <summary>The app on the promotion card, when that card is shown.</summary>
    public MoreGameItem? PromotedItem => _moreGameItem;

    public bool IsQuitting => quitting;

    protected override void OnAdded() => instance = this;

    protected override void Start()
    {
        base.Start();
        Show();
    }

    public override void Show()
    {
        mTransform = Owner;
        NativeItem ??= Owner.GetComponent<AdmobNativeItem>();
        requestDelay = 3f;
        nativeAdTransform ??= Owner.Find("bg/ad");
        prize ??= Owner.Find("bg/prize");
        // Both cards go off before the choice, because Hide later tells from ActiveSelf which card
        // it has to slide out.
        nativeAdTransform?.SetActive(false);
        prize?.SetActive(false);

        var natives = AdmobNativeAdManager.Instance;
        // The native ad wins only when the manager exists, reports a loaded ad and there is an
        // item to show it; otherwise the promotion card is used.
        if (natives is not null && natives.CheckNativeAdLoaded(true) && NativeItem is not null)
        {
            NativeItem.Show();
            SlideIn(nativeAdTransform);
        }
        else
        {
            ShowPromotion();
        }

        RegisterBackKey();
        // Hide makes the counterpart of this call with true.
        ADController.Init?.LoadLevelCheck(false);
    }

    public override void Hide()
    {
        if (hiding || quitting)
        {
            return;
        }

        hiding = true;
        if (nativeAdTransform is { ActiveSelf: true })
        {
            SlideOut(nativeAdTransform, () =>
            {
                // The ad is hidden only after the card has left, so it stays visible during the
                // slide.
                NativeItem?.Hide();
                DestroySelf();
            });
        }
        else if (prize is { ActiveSelf: true })
        {
            SlideOut(prize, DestroySelf);
        }
        else
        {
            // With no card active there is no movement to wait for, so the panel goes at once.
            DestroySelf();
        }

        ADController.Init?.LoadLevelCheck(true);
    }

    public override bool OnBackKeyPressed(string key)
    {
        Hide();
        return false;
    }

    public void OnClick(int index)
    {
        switch (index)
        {
            case 0:
                PlayButtonShot();
                Hide();
                break;
            case 1:
                PlayButtonShot();
                // The panel stays open here; only the stay and quit choices end it.
                MoreGameManager.Instance?.OnClick(_moreGameItem, "_QuitPanel");
                break;
            case 2:
                Quit();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        // Done on destruction and not in Hide, so the key is released however the panel is
        // removed.
        UnRegisterBackKey();
        // A newer panel may have taken the static reference already; only the panel it still
        // points to may clear it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Quit()
    {
        if (quitting || hiding)
        {
            return;
        }

        // Set before the save and the delay, so that nothing can hide the panel or start a second
        // quit meanwhile.
        quitting = true;
        AppGameRoot.Instance?.DataSave();
        MoreGameManager.Instance?.OnClose();
        StartRoutine(QuitAfterDelay());
    }

    private static IEnumerator QuitAfterDelay()
    {
        yield return new WaitSeconds(QuitDelaySeconds);
        Engine.Current.Lifecycle.Quit();
        Veltkit.Android.AndroidPackageManager.QuitGame();
    }

    private void ShowPromotion()
    {
        var item = MoreGameManager.Instance?.GetRandomMoreGameItem(1, true);
        if (item is not null)
        {
            _moreGameItem = item;
            if (item.IsBuiltIn)
            {
                SetPicture(IconImage, ResourceLoader.GetSpriteByName("Moregame", item.Icon));
                SetPicture(BtnAdImage, RecommendPictures.Get(item.DescIcon));
                SetText(NameText, MoreGameLocalAdsList.Text(item.Name));
                // The description's key is the name's key with "Desc" added: a name "Sample" is
                // looked up as "SampleDesc".
                SetText(DescText, MoreGameLocalAdsList.Text(item.Name + "Desc"));
            }
            else
            {
                var manager = MoreGameManager.Instance!;
                var picture = manager.GetMoreGameItemAdSprite(item);
                // The large picture decides for the whole card: when it is null, the icon and both
                // texts are left as they are too.
                if (picture is not null)
                {
                    SetPicture(BtnAdImage, picture);
                    SetPicture(IconImage, manager.GetMoreGameItemIconSprite(item));
                    SetText(NameText, manager.GetMoreGameItemNameText(item));
                    SetText(DescText, manager.GetMoreGameItemDescText(item));
                }
            }
        }

        SlideIn(prize);
    }

    private static void SlideIn(SceneObject? card)
    {
        if (card is null)
        {
            return;
        }

        card.SetActive(true);
        // Starts from the hidden position each time, whatever y the card had. OutBack then carries
        // it slightly past 10 before it settles.
        card.LocalPosition = new Vector3(card.LocalPosition.X, CardHiddenY, card.LocalPosition.Z);
        Engine.Current.Tweens.Move(card, new Vector3(card.LocalPosition.X, CardShownY, card.LocalPosition.Z), SlideSeconds)
            .SetEase(Ease.OutBack)
            .SetIgnoreTimeScale();
    }

    private static void SlideOut(SceneObject card, Action done)
    {
        // Closing may come while the card is still sliding in; without the cancel two movements
        // would pull at the same position.
        Engine.Current.Tweens.Cancel(card);
        Engine.Current.Tweens.Move(card, new Vector3(card.LocalPosition.X, CardHiddenY, card.LocalPosition.Z), SlideSeconds)
            .SetEase(Ease.OutBack)
            .SetIgnoreTimeScale()
            .OnComplete(done);
    }

    private static void SetPicture(SpriteWidget? widget, Platform.Assets.Picture? picture)
    {
        if (widget is not null && picture is not null)
        {
            // Puts the widget's size back after the exchange, so a picture of other measures still
            // fills the box laid out by the template.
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
