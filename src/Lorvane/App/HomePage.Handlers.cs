using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Table;
using Veltkit;

namespace Lorvane.App;

/// <summary>What the home page's buttons do.</summary>
public sealed partial class HomePage
{
    public void OnOneCardRelease(LabelWidget label) => ShowBoardMode(1);

    public void OnThreeCardsRelease(LabelWidget label) => ShowBoardMode(2);

    public void OnFourCardsRelease(LabelWidget label) => ShowBoardMode(3);

    public void OnNoScoreRelease(SceneObject go) => StartPlayGame(1);

    public void OnStandardRelease(SceneObject go) => StartPlayGame(2);

    public void OnVegasRelease(SceneObject go) => StartPlayGame(3);

    /// <summary>The play page restores the saved table because the record says a game can be continued.</summary>
    public void OnContinueRelease(SceneObject go)
    {
        Owner.SetActive(false);
        BackKeyManager.Instance?.UnRegister(BackKey);
        GamePage.Instance.Show(true);
    }

    public void OnSoundRelease(SceneObject go)
    {
        CommonSetting.Instance.IsSound = !CommonSetting.Instance.IsSound;
        RefreshSound();
    }

    public void OnEmailRelease(SceneObject go) => GameHelper.SendEmail();

    /// <summary>The reset panel opens over the page; a second one is not opened while one is up.</summary>
    public void OnResetRelease(SceneObject go)
    {
        if (Engine.Current.Ui.Root.FindChild(PanelTemplates.ResetPanelName) is null && BasePopupPanel.OpenPanel("ResetPanel") is null)
        {
            Debugger.Error("The reset panel could not be opened: its template is missing.");
        }
    }

    public void OnRateRelease(SceneObject go) => RatePop.Instance.Show(true);

    public void OnMoreRelease(SceneObject go)
    {
    }

    /// <summary>The settings panel replaces the page until it closes.</summary>
    public void OnSettingRelease(SceneObject go)
    {
        Owner.SetActive(false);
        BackKeyManager.Instance?.UnRegister(BackKey);
        if (BasePopupPanel.OpenPanel("SettingPanel") is null)
        {
            // Without its panel the player would be left on an empty screen.
            Debugger.Error("The settings panel could not be opened: its template is missing.");
            Show(true);
        }
    }

    /// <summary>A new game in the mode: counted as played, and any saved game is given up without asking.</summary>
    public void StartPlayGame(int mode)
    {
        GameData.Instance.playMode = mode;
        PlayerData.Instance.AddPlayCount();
        Owner.SetActive(false);
        if (GameData.Instance.IsContinue)
        {
            GameData.Instance.IsContinue = false;
        }

        BackKeyManager.Instance?.UnRegister(BackKey);
        GamePage.Instance.Show(true);
    }

    private void ShowBoardMode(int mode)
    {
        ResetCardModeStatus();
        isMode1 = mode == 1;
        isMode2 = mode == 2;
        isMode3 = mode == 3;
        RefreshBoard();
    }
}
