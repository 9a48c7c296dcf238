using System.Globalization;
using System.Numerics;
using Lorvane.Ads;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The win screen: a page on "UI" that replaces the play page, with the score, the time, the new-record badge and
/// the way to a new game or the menu; after a game in which the solver was asked, a line that says so instead of the
/// badge. Built anew each time it is shown.
/// </summary>
public sealed class WinPop : PageBase
{
    /// <summary>Out of 100, the share of wins that show an ad.</summary>
    public const int AdChance = 80;

    private static readonly Color4 ClearVeil = new(0f, 0f, 0f, 0.01f);

    private static WinPop? _instance;

    /// <summary>Said instead of the new-record badge when the solver was asked during the game.</summary>
    public const string AssistedText = "Won with help from the solver";

    // Between the time and the two buttons, where the panel has room for one line.
    private const float AssistedY = -50f;
    private const float AssistedFontSize = 22f;

    public SpriteWidget? newRecordSprite;
    public LabelWidget? assistedLabel;
    public LabelWidget? scoreLabel;
    public LabelWidget? totalTimeLabel;

    public static WinPop Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject(nameof(WinPop), Engine.Current.Ui.Root) { LayerName = AppGameRoot.UI };
                _instance = go.AddComponent<WinPop>();
                _instance.Initialize();
            }

            return _instance!;
        }
    }

    public static bool Exists => _instance != null;

    public override void Initialize()
    {
        base.Initialize();
        float h = AppConfig.CalcWidth;
        var panel = Owner.GetComponent<Panel>() ?? Owner.AddComponent<Panel>();
        panel.SetRegion(0f, 0f, UiRoot.DesignWidth, h);
        var veil = PanelTemplates.AddScreenMask(Owner, 0, ClearVeil);
        Extension.AddCollider(veil);
        var bgSprite = Extension.AddSpriteWidget(Owner, "bg", "PauseScreen", "bg_bggameover", 1, Vector2.Zero);
        bgSprite.Size = new Vector2(UiRoot.DesignWidth, h);
        bgSprite.StretchOver(PanelTemplates.ScreenPanel);
        var bg = bgSprite.Owner;
        newRecordSprite = Extension.AddSpriteWidget(bg, "newRecordSprite", "GameOver", "newrecord", 3, new Vector2(-254f, GamePage.Row(h, 68f)));
        newRecordSprite.Owner.SetActive(false);
        Extension.AddSpriteWidget(bg, "scorebg", "GameOver", "scorebg", 3, new Vector2(-94f, 84f));
        Extension.AddSpriteWidget(bg, "timebg", "GameOver", "timebg", 3, new Vector2(-87f, 13f));
        Extension.AddSpriteWidget(bg, "winbg", "GameOver", "youwin", 3, new Vector2(0f, GamePage.Row(h, 197f)));
        assistedLabel = Extension.AddTTLabel(bg, "assistedLabel", AssistedFontSize, new Vector2(0f, AssistedY), 3);
        assistedLabel.Color = WinnableQuestion.LineColor;
        assistedLabel.Text = AssistedText;
        assistedLabel.Owner.SetActive(false);
        scoreLabel = Extension.AddTTLabel(bg, "Score", 45f, new Vector2(11f, 78f), 3, LabelOverflow.ResizeFreely, TextAlignment.Automatic, Pivots.Left);
        scoreLabel.Text = "1";
        totalTimeLabel = Extension.AddTTLabel(bg, "totalTime", 45f, new Vector2(86f, 9f), 3, LabelOverflow.ResizeFreely, TextAlignment.Automatic, Pivots.Center);
        totalTimeLabel.Text = "00:00:00";
        PanelTemplates.AddButton(bg, "btnNewGame", ResourceLoader.GetSpriteByName("PauseScreen", "btn_newgame"), 4, new Vector2(-169f, GamePage.Row(h, -125f)), OnNewGameRelease, AppConfig.PressColor);
        PanelTemplates.AddButton(bg, "btnMenu", ResourceLoader.GetSpriteByName("PauseScreen", "btn_menu"), 4, new Vector2(138.7f, GamePage.Row(h, -125f)), OnMenuRelease, AppConfig.PressColor);
    }

    /// <summary>Shows the finished game's score and time and counts the win; the play page goes (its table is saved).</summary>
    public override void Show(bool autoClose)
    {
        base.Show(true);
        var data = GameData.Instance;
        data.IsContinue = false;
        ADController.Init?.LoadLevelCheck(true);
        scoreLabel!.Text = data.score.ToString(CultureInfo.InvariantCulture);
        totalTimeLabel!.Text = GameHelper.CalcGameTime(data.playTotalTime);

        GameHistoryNotes.GameEnded(GameResult.Won);

        // The won count, the streak, the best time and the high score are those of games won without help: an
        // assisted win is counted apart, and the streak neither grows nor breaks for it.
        if (AssistedGamesRecord.Instance.CountWin())
        {
            newRecordSprite!.Owner.SetActive(false);
            assistedLabel!.Owner.SetActive(true);
        }
        else
        {
            var stats = PlayerData.Instance;
            stats.AddWonCount();
            stats.AddWinStreak();
            stats.CalcBestTime();
            newRecordSprite!.Owner.SetActive(stats.CalcHighScore());
        }

        // Stored at once, so a win is never lost to a crash before the next pause or quit.
        AppGameRoot.Instance?.DataSave();

        if (GamePage.Exists)
        {
            GamePage.Instance.Owner.SetActive(false);
        }

        AppGameRoot.Instance?.PlayOneShot("win");
        if (CommonSetting.Instance.CountWinForRatePrompt())
        {
            RatePop.Instance.Show(true);
        }

        if (Engine.Current.Random.Range(0, 100) >= AdChance)
        {
            return;
        }

        // One video a day while the video network can play; otherwise the full-screen ad.
        var setting = CommonSetting.Instance;
        if (setting.IsDailyVideoAvailable && VungleHelper.Instance is { vungleEnable: true } video)
        {
            setting.CountDailyVideo();
            video.PlayVungleAd();
        }
        else
        {
            ADController.Init?.RefreshFullAd(1);
        }
    }

    public void Close()
    {
        SceneObject.DestroyNow(Owner);
        _instance = null;
    }

    public void DestroyGamePage()
    {
        BackKeyManager.Instance?.UnRegister(GamePage.BackKey);
        if (GamePage.Exists)
        {
            SceneObject.DestroyNow(GamePage.Instance.Owner);
        }
    }

    public void OnNewGameRelease(SceneObject go)
    {
        Close();
        DestroyGamePage();
        PlayerData.Instance.AddPlayCount();
        GamePage.Instance.Show(true);
    }

    public void OnMenuRelease(SceneObject go)
    {
        Close();
        DestroyGamePage();
        HomePage.Instance.Show(true);
    }

    protected override void Update()
    {
        // A popup over the page (the rating request) takes the back key first.
        if (Engine.Current.Input.GetKeyDown(Key.Back) && !Pop.BackKeyTakenThisFrame &&
            AppGameRoot.Instance is { } root && root.CurLayer == AppGameRoot.UI)
        {
            OnMenuRelease(Owner);
        }
    }
}
