using Lorvane.Ads;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Solver;
using Lorvane.Table;
using Veltkit;

namespace Lorvane.App;

/// <summary>What the home page's buttons do.</summary>
public sealed partial class HomePage
{
    public void OnOneCardRelease(LabelWidget label) => ShowBoardMode(1);

    public void OnThreeCardsRelease(LabelWidget label) => ShowBoardMode(2);

    public void OnFourCardsRelease(LabelWidget label) => ShowBoardMode(3);

    public void OnNoScoreRelease(SceneObject go) => AskThenStart(1, null);

    public void OnStandardRelease(SceneObject go) => AskThenStart(2, null);

    public void OnVegasRelease(SceneObject go) => AskThenStart(3, null);

    /// <summary>The deal-number panel's OK: that deal, once the player agrees to give up a saved game.</summary>
    public void StartDealByNumber(DealNumber deal) => AskThenStart(deal.Mode, deal.Number);

    /// <summary>
    /// A new game replaces the saved one only when the player says so; without a saved game it starts at once.
    /// Nothing changes before the answer, so Cancel leaves the saved game and its record as they were.
    /// </summary>
    private void AskThenStart(int mode, uint? dealNumber)
    {
        var data = GameData.Instance;
        if (data.IsContinue)
        {
            ReplaceSavedGamePop.Instance.Ask(data.playMode, () => Begin(mode, dealNumber));
        }
        else
        {
            Begin(mode, dealNumber);
        }
    }

    private void Begin(int mode, uint? dealNumber)
    {
        if (DealEntryPop.Exists && DealEntryPop.Instance.Owner.ActiveSelf)
        {
            DealEntryPop.Instance.Close();
        }

        if (dealNumber is { } number)
        {
            GamePage.Instance.RequestedDealNumber = number;
        }

        StartPlayGame(mode);
    }

    /// <summary>The play page restores the saved table because the record says a game can be continued.</summary>
    public void OnContinueRelease(SceneObject go)
    {
        Owner.SetActive(false);
        BackKeyManager.Instance?.UnRegister(BackKey);
        GamePage.Instance.Show(true);
    }

    /// <summary>The deal-number panel opens over the page, in the mode the board shows.</summary>
    public void OnDealNumberRelease(LabelWidget label) => DealEntryPop.Instance.Open(isMode2 ? 2 : isMode3 ? 3 : 1);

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

    /// <summary>The more-games list opens over the page; a second one is not opened while one is up.</summary>
    public void OnMoreRelease(SceneObject go)
    {
        if (Engine.Current.Ui.Root.FindChild(PromotionTemplates.MoreGamePanelName) is null && BasePopupPanel.OpenPanel(PromotionTemplates.MoreGamePanelName) is null)
        {
            Debugger.Error("The more-games list could not be opened: its template is missing.");
        }
    }

    /// <summary>The back key on the page opens the exit panel, unless something else has the touches.</summary>
    public void OnBackKeyClick()
    {
        var root = AppGameRoot.Instance;
        if (root is null || root.CurLayer != AppGameRoot.UI || QuitPanel.Instance is not null)
        {
            return;
        }

        if (BasePopupPanel.OpenPanel(PromotionTemplates.QuitPanelName) is null)
        {
            Debugger.Error("The exit panel could not be opened: its template is missing.");
        }
    }

    /// <summary>The full-screen recommendation of one app not yet installed.</summary>
    public void ShowRecommandAd()
    {
        var item = MoreGameManager.Instance?.GetRandomMoreGameItem(1, false);
        if (item is null)
        {
            return;
        }

        if (BasePopupPanel.OpenPanel(PromotionTemplates.FullAdPanelName) is null || FullAdPanel.Instance is null)
        {
            Debugger.Error("The recommendation could not be opened: its template is missing.");
            return;
        }

        FullAdPanel.Instance.Show(item);
    }

    /// <summary>
    /// Every K-th launch (K from the promotion configuration, 5 without one) shows the recommendation, once a run.
    /// K = 0 turns it off; K = -1 shows it on every launch.
    /// </summary>
    public void CheckRecommendation()
    {
        var root = AppGameRoot.Instance;
        if (root is null || root.ShowLorvane)
        {
            return;
        }

        var settings = Engine.Current.Settings;
        int period = settings.HasKey(MoreGameManager.Kind1LunchKey) ? settings.GetInt(MoreGameManager.Kind1LunchKey) : 5;
        int launches = CommonSetting.Instance.LaunchCount;
        int remainder = period == 0 ? launches : launches % period;
        if (remainder == 0)
        {
            root.ShowLorvane = true;
            ShowRecommandAd();
        }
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

    /// <summary>A new game in the mode, counted as played; a saved game is given up (the buttons ask first).</summary>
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
