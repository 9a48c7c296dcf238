using System.Numerics;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Ads;

/// <summary>
/// Puts the loaded native ad's assets on the panel's widgets and registers them with the network, so that what
/// the player sees and presses is attributed to the ad. Each ad is shown once.
/// </summary>
public sealed class AdmobNativeItem : Behaviour
{
    public NativeAd? admobNativeAd;
    public Picture? mainImageTexture;
    public NativeRequestType PlacementType = NativeRequestType.Quit;
    public LabelWidget? TitleText;
    public LabelWidget? DescText;
    public SpriteWidget? IconImage;
    public SpriteWidget? MainImage;
    public LabelWidget? CallToAction;
    public SpriteWidget? CallToActionButtonRect;
    public SpriteWidget? AdChoicesImg;
    public LabelWidget? AdvertiserText;
    public SceneObject? AdContainer;

    /// <summary>Kept for the interface. Our click boxes follow the widgets' own sizes, so a box never reaches past its picture onto the panel's buttons.</summary>
    public Vector3 MainImageBoxSize = new(700f, 360f, 1f);
    public Vector3 CallToActionBoxSize = new(600f, 72f, 1f);

    public event Action<NativeType, NativeRequestType>? NativeFailed;

    public event Action<NativeType, NativeRequestType>? NativeSuccessed;

    public event Action? CloseAction;

    public void Show()
    {
        admobNativeAd = AdmobNativeAdManager.Instance?.GetAdmobNativeAd();
        InitNativeAd();
        EngineLog.Info("Show Native Ad");
    }

    public void InitNativeAd()
    {
        var manager = AdmobNativeAdManager.Instance;
        if (manager is not null && manager.nativeAdLoaded)
        {
            RenderUnifiedNative();
            EngineLog.Info("Load Native Ad true");
            return;
        }

        manager?.RequestNewNativeAd();
        NativeFailed?.Invoke(NativeType.Admob, PlacementType);
        Hide();
    }

    /// <summary>Hides the ad view; the ad has been used, so the next one is asked for.</summary>
    public void Hide()
    {
        AdContainer?.SetActive(false);
        AdmobNativeAdManager.Instance?.RequestNewNativeAd();
    }

    public void CloseParentPanel() => CloseAction?.Invoke();

    public void RenderUnifiedNative()
    {
        admobNativeAd ??= AdmobNativeAdManager.Instance?.GetAdmobNativeAd();
        var ad = admobNativeAd;
        if (ad is null)
        {
            EngineLog.Info("admobNativeAd is null");
            NativeFailed?.Invoke(NativeType.Admob, PlacementType);
            Hide();
            return;
        }

        if (AdChoicesImg is not null)
        {
            AddOrGetAndSetBoxCollider(AdChoicesImg);
            var logo = ad.GetAdChoicesLogoTexture();
            AdChoicesImg.Owner.SetActive(logo is not null);
            if (logo is not null)
            {
                SetPicture(AdChoicesImg, logo);
                ad.RegisterAdChoicesLogoGameObject(AdChoicesImg.Owner);
            }
        }

        if (AdvertiserText is not null)
        {
            AddOrGetAndSetBoxCollider(AdvertiserText);
            AdvertiserText.Text = ad.GetAdvertiserText();
            bool has = !string.IsNullOrEmpty(AdvertiserText.Text);
            AdvertiserText.Owner.SetActive(has);
            if (has)
            {
                ad.RegisterAdvertiserTextGameObject(AdvertiserText.Owner);
            }
        }

        if (MainImage is not null)
        {
            AddOrGetAndSetBoxCollider(MainImage);
            var images = ad.GetImageTextures();
            var picture = images.Count > 0 ? images[0] : null;
            MainImage.Owner.SetActive(picture is not null);
            if (picture is not null)
            {
                SetPicture(MainImage, picture);
                ad.RegisterImageGameObjects(new List<SceneObject> { MainImage.Owner });
            }
        }

        if (IconImage is not null)
        {
            AddOrGetAndSetBoxCollider(IconImage);
            var icon = ad.GetIconTexture();
            IconImage.Owner.SetActive(icon is not null);
            if (icon is not null)
            {
                SetPicture(IconImage, icon);
                ad.RegisterIconImageGameObject(IconImage.Owner);
            }
        }

        if (TitleText is not null)
        {
            AddOrGetAndSetBoxCollider(TitleText);
            TitleText.Text = ad.GetHeadlineText();
            ad.RegisterHeadlineTextGameObject(TitleText.Owner);
        }

        if (DescText is not null)
        {
            AddOrGetAndSetBoxCollider(DescText);
            DescText.Text = ad.GetBodyText();
            ad.RegisterBodyTextGameObject(DescText.Owner);
        }

        if (CallToAction is not null && CallToActionButtonRect is not null)
        {
            AddOrGetAndSetBoxCollider(CallToActionButtonRect);
            CallToAction.Text = ad.GetCallToActionText();
            ad.RegisterCallToActionGameObject(CallToActionButtonRect.Owner);
        }

        NativeSuccessed?.Invoke(NativeType.Admob, PlacementType);
        AdContainer?.SetActive(true);
    }

    /// <summary>The widget's object gets a click box (or keeps its own); the box follows the widget's size.</summary>
    public static BoxCollider2D AddOrGetAndSetBoxCollider(Widget widget) =>
        widget.Owner.GetComponent<BoxCollider2D>() ?? widget.Owner.AddComponent<BoxCollider2D>();

    /// <summary>The whole picture, centred on the widget, in the widget's own size.</summary>
    private static void SetPicture(SpriteWidget widget, Picture picture)
    {
        var size = widget.Size;
        widget.Picture = picture;
        widget.Pivot = Pivots.Center;
        widget.Size = size;
    }
}
