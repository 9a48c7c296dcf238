using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Presentation;
using Lorvane.Platform.Scene;
using Veltkit;

namespace Lorvane.App;

/// <summary>Asks the player to rate the game; opened from the home page and after every third win while not rated.</summary>
public sealed class RatePop : Pop
{
    private static RatePop? _instance;

    public static RatePop Instance => _instance == null ? _instance = Create<RatePop>() : _instance!;

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (first)
        {
            Intial();
        }
    }

    /// <summary>Builds the veil, the request picture and its two buttons.</summary>
    public void Intial()
    {
        PanelTemplates.AddScreenMask(Owner, 0, AppConfig.MaskColor);
        var bg = Extension.AddSpriteWidget(Owner, "bg", "RateScreen", "bg_rate", 1, Vector2.Zero).Owner;
        PanelTemplates.AddButton(bg, "btnRate", ResourceLoader.GetSpriteByName("RateScreen", "btn_great"), 2, Vector2.Zero, OnRateRelease);
        PanelTemplates.AddButton(bg, "btnLater", ResourceLoader.GetSpriteByName("RateScreen", "btn_nothanks"), 2, new Vector2(0f, -100f), OnLaterRelease);
    }

    /// <summary>Counts as rated even when the store page cannot be opened, so the player is not asked again.</summary>
    public void OnRateRelease(SceneObject go)
    {
        CommonSetting.Instance.IsRated = true;
        PackageManager.RateUs();
        Close();
    }

    public void OnLaterRelease(SceneObject go) => Close();
}
