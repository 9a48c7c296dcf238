using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>Asks before the game in progress is given up for a new deal; opened from the pause dialog and returns to it.</summary>
public sealed class NewGamePop : Pop
{
    private static readonly Color4 QuestionVeil = new(0f, 0f, 0f, 90f / 255f);

    private static NewGamePop? _instance;

    public static NewGamePop Instance => _instance == null ? _instance = Create<NewGamePop>() : _instance!;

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

        var bg = Extension.AddSpriteWidget(Owner, "bg", "PauseScreen", "bg_bggameover", 1, Vector2.Zero);
        bg.StretchOver(PanelTemplates.ScreenPanel);
        var b = bg.Owner;
        Extension.AddSpriteWidget(b, "textBg", "PauseScreen", "bj_tan", 2, Vector2.Zero);
        var veil = Extension.AddSpriteWidget(b, "bgMask", "TRoot", "white10_10", 1, Vector2.Zero, AppConfig.MaskSpriteBorder, new Vector2(UiRoot.DesignWidth, AppConfig.CalcWidth));
        veil.Color = QuestionVeil;
        veil.StretchOver(PanelTemplates.ScreenPanel);
        PanelTemplates.AddButton(b, "btnOk", ResourceLoader.GetSpriteByName("PauseScreen", "ok"), 3, new Vector2(-136f, -81f), OnOkRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "ok_press"));
        PanelTemplates.AddButton(b, "btnCancel", ResourceLoader.GetSpriteByName("PauseScreen", "cancel"), 3, new Vector2(147f, -81f), OnCancelRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "cancel_press"));
    }

    /// <summary>Closing goes back to the pause dialog.</summary>
    public override void Close()
    {
        base.Close();
        if (PausePop.Exists)
        {
            PausePop.Instance.Show(true);
        }
    }

    public void OnCancelRelease(SceneObject go) => Close();

    /// <summary>A new deal in the same mode on a new page; the abandoned game is not saved and the streak stays.</summary>
    public void OnOkRelease(SceneObject go)
    {
        GameHistoryNotes.GameEnded(GameResult.Abandoned);
        Close();
        var keys = BackKeyManager.Instance;
        keys?.UnRegister(PausePop.BackKey);
        keys?.UnRegister(GamePage.BackKey);
        if (GamePage.Exists)
        {
            SceneObject.DestroyNow(GamePage.Instance.Owner);
        }

        if (PausePop.Exists)
        {
            PausePop.Instance.Close();
        }

        PlayerData.Instance.AddPlayCount();
        GameData.Instance.IsContinue = false;
        GamePage.Instance.Show(true);
    }
}
