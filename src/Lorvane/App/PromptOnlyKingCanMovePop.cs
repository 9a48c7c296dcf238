using System.Numerics;
using Lorvane.Ads;
using Lorvane.Device;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>Tells the player why the stock would not deal (every column must hold a card first).</summary>
public sealed class PromptOnlyKingCanMovePop : Pop
{
    private static PromptOnlyKingCanMovePop? _instance;

    public static PromptOnlyKingCanMovePop Instance => _instance == null ? _instance = Create<PromptOnlyKingCanMovePop>() : _instance!;

    /// <summary>Draws above the ordinary dialogs and panels, below the game-over popup.</summary>
    public override int SortingOrder => 1;

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (!first)
        {
            return;
        }

        // Built closed: it opens through Show.
        Owner.SetActive(false);

        // This veil is not stretched: it covers the design frame only.
        var veil = Extension.AddSpriteWidget(Owner, "bgMask", "TRoot", "white10_10", 0, Vector2.Zero, AppConfig.MaskSpriteBorder, new Vector2(Platform.Widgets.UiRoot.DesignWidth, AppConfig.CalcWidth));
        veil.Color = AppConfig.MaskColor;
        var bg = Extension.AddSpriteWidget(Owner, "bg", "GameScreen", "bg_prompt", 1, Vector2.Zero).Owner;
        PanelTemplates.AddButton(bg, "btnOK", ResourceLoader.GetSpriteByName("PauseScreen", "ok"), 3, new Vector2(0f, -79f), OnOKRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "ok_press"));
    }

    public override void Show(bool autoClose = true)
    {
        _autoClose = autoClose;
        Showup(autoClose);
        ADController.Init?.LoadLevelCheck(true);
    }

    public void CloseComplete()
    {
        Close();
        if (GamePage.Exists)
        {
            GamePage.Instance.SetActive();
        }
    }

    public void OnOKRelease(SceneObject go) => CloseComplete();

    protected override void Update()
    {
        bool back = BackKeyIsForThisPopup();
        base.Update();
        if (back)
        {
            CloseComplete();
        }
    }
}
