using System.Numerics;
using Lorvane.Ads;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// The menu page shown at start and whenever a game is left: the three modes, continuing a saved game, the
/// statistics board of each mode, and the sound, settings, rating, mail and more-games buttons.
/// </summary>
public sealed partial class HomePage : PageBase
{
    public const string BackKey = "HomePage";
    public const string DealNumberText = "Play a deal by number";
    public const float DealNumberX = -150f;
    public const float DealNumberY = -200f;

    // The gold of the board's own captions, so the text reads as part of the page.
    // The chosen tab's assisted games: under the mode buttons, on the deal-number line's baseline (the board itself is full).
    public const float AssistedX = ModeX;
    public const float AssistedY = DealNumberY;
    public const float AssistedFontSize = 18f;
    public static readonly Color4 AssistedColor = new(1f, 1f, 1f, 0.85f);

    public const string ContinueLabelName = "continueLabel";
    private const float ContinueFontSize = 11f;
    private const float ContinueLabelX = 20f;
    private const float ContinueLabelY = -8f;
    private const float ContinueLabelWidth = 112f;
    private static readonly Color4 ContinueColor = new(250f / 255f, 228f / 255f, 140f / 255f, 1f);

    public static readonly Color4 DealNumberColor = new(0.9296875f, 0.796875f, 0.33203125f, 1f);

    private static HomePage? _instance;

    public SpriteWidget? shadowSprite;
    public bool isMode1;
    public LabelButtonEle? OnePairLabel;
    public bool isMode2;
    public LabelButtonEle? TwoPairsLabel;
    public bool isMode3;
    public LabelButtonEle? FourPairsLabel;
    public LabelWidget? gameWonCountLabel;
    public LabelWidget? gamePlayCountLabel;
    public LabelWidget? highScoreLabel;

    /// <summary>Shows the win rate in percent; the streak itself is not shown.</summary>
    public LabelWidget? winningStreakLabel;
    public LabelWidget? bestTimeLabel;

    /// <summary>The chosen tab's games in which the solver was asked: played and won.</summary>
    public LabelWidget? assistedLabel;
    public ButtonElement? btnContinue;

    /// <summary>On the continue button: the saved game's mode and deal number.</summary>
    public LabelWidget? continueLabel;
    public LabelButtonEle? btnDealNumber;
    public ButtonElement? btnSound;
    public ButtonElement? btnMode1;
    public ButtonElement? btnMode2;
    public ButtonElement? btnMode3;

    public static HomePage Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject(nameof(HomePage), Engine.Current.Ui.Root) { LayerName = AppGameRoot.UI };
                _instance = go.AddComponent<HomePage>();
                _instance.Initialize();
            }

            return _instance!;
        }
    }

    public override void Initialize()
    {
        float h = AppConfig.CalcWidth;
        var tinted = AppConfig.PressColor;

        var bgSprite = Extension.AddSpriteWidget(Owner, "bg", "MenuScreen", "bg_homepage", 0, Vector2.Zero);
        bgSprite.Size = new Vector2(UiRoot.DesignWidth, h);
        bgSprite.Owner.LocalPosition = Vector3.Zero;
        bgSprite.StretchOver(PanelTemplates.ScreenPanel);
        var bg = bgSprite.Owner;

        var titlebg = Extension.AddSpriteWidget(bg, "titlebg", "MenuScreen", "titlebg", 0, new Vector2(5f, 167f)).Owner;
        Extension.AddSpriteWidget(bg, "titlebg", "Setting", "title", 0, new Vector2(-51f, h * 167f / 480f));

        var board = Extension.AddGameObejct(bg, "statisticsBoard");
        shadowSprite = Extension.AddSpriteWidget(board, "shadowSprite", "MenuScreen", "bg_wordlight", 1, new Vector2(TabX[0], ShadowY));
        OnePairLabel = AddTab(board, "OneCard", "One Suit", TabX[0], OnOneCardRelease);
        TwoPairsLabel = AddTab(board, "ThreeCard", "Two Suits", TabX[1], OnThreeCardsRelease);
        FourPairsLabel = AddTab(board, "FourCard", "Four Suits", TabX[2], OnFourCardsRelease);
        gameWonCountLabel = AddBoardLabel(board, "gameWonCountLabel", string.Empty, 138f, new Vector2(-25f, 172f));
        gamePlayCountLabel = AddBoardLabel(board, "gamePlayCountLabel", "2", 100f, new Vector2(197.6f, 174f));
        highScoreLabel = AddBoardLabel(board, "highScoreLabel", "3", 114f, new Vector2(-46f, 138f));
        winningStreakLabel = AddBoardLabel(board, "winningStreakLabel", string.Empty, 100f, new Vector2(-14f, 102f));
        bestTimeLabel = AddBoardLabel(board, "bestTimeLabel", string.Empty, 90f, new Vector2(152f, 134f));
        PanelTemplates.AddButton(board, "btnReset", ResourceLoader.GetSpriteByName("MenuScreen", "btn_reset"), 2, new Vector2(80f, 103f), OnResetRelease);

        Shake(PanelTemplates.AddButton(bg, "btnMoreGame", ResourceLoader.GetSpriteByName("MenuScreen", "btn_moregame"), 2, new Vector2(-55f, -130f), OnMoreRelease, default, ResourceLoader.GetSpriteByName("MenuScreen", "btn_moreOn")));
        if (!CommonSetting.Instance.IsRated)
        {
            Shake(PanelTemplates.AddButton(bg, "btnRateUs", ResourceLoader.GetSpriteByName("MenuScreen", "btn_rate"), 2, new Vector2(40f, -130f), OnRateRelease, tinted));
        }

        Shake(PanelTemplates.AddButton(bg, "btnSetting", ResourceLoader.GetSpriteByName("MenuScreen", "setting"), 2, new Vector2(-340f, -130f), OnSettingRelease, default, ResourceLoader.GetSpriteByName("MenuScreen", "btn_settingOn")));

        // The board moves under the board picture, staying where it is on screen; then the picture moves left, and
        // the board with it, to (-154, -167) from the page's centre.
        board.SetParent(titlebg);
        board.LocalPosition -= titlebg.LocalPosition;
        titlebg.LocalPosition = new Vector3(-149f, 0f, 0f);

        btnSound = Shake(PanelTemplates.AddButton(bg, "btnSound", ResourceLoader.GetSpriteByName("MenuScreen", "sound"), 2, new Vector2(-245f, -130f), OnSoundRelease, tinted));
        RefreshSound();
        Shake(PanelTemplates.AddButton(bg, "btnEmail", ResourceLoader.GetSpriteByName("MenuScreen", "email"), 2, new Vector2(-150f, -130f), OnEmailRelease, tinted));

        btnMode1 = PanelTemplates.AddButton(bg, "btnMode1", ResourceLoader.GetSpriteByName("MenuScreen", "btn_onesuit"), 2, new Vector2(ModeX, 120f), OnNoScoreRelease, tinted);
        btnMode2 = PanelTemplates.AddButton(bg, "btnMode2", ResourceLoader.GetSpriteByName("MenuScreen", "btn_twosuits"), 2, new Vector2(ModeX, 40f), OnStandardRelease);
        btnMode3 = PanelTemplates.AddButton(bg, "btnMode3", ResourceLoader.GetSpriteByName("MenuScreen", "btn_foursuits"), 2, new Vector2(ModeX, -40f), OnVegasRelease, tinted);
        btnContinue = PanelTemplates.AddButton(bg, "btnContinue", ResourceLoader.GetSpriteByName("MenuScreen", "btn_continue"), 2, new Vector2(ModeX, -120f), OnContinueRelease, tinted);

        // The line under "Continue" in the button's picture: which game it continues. It presses with the picture.
        continueLabel = Extension.AddTTLabel(btnContinue._buttonGo ?? btnContinue.Owner, ContinueLabelName, ContinueFontSize, new Vector2(ContinueLabelX, ContinueLabelY), 3, LabelOverflow.ShrinkContent);
        continueLabel.Size = new Vector2(ContinueLabelWidth, ContinueFontSize + 2f);
        continueLabel.Color = ContinueColor;

        // Under the row of round buttons, centred on them: the one free strip of the page.
        btnDealNumber = Extension.AddGameObejct(bg, "btnDealNumber").AddComponent<LabelButtonEle>();
        btnDealNumber.Initialize(2, new Vector2(DealNumberX, DealNumberY), 20f);
        btnDealNumber.LabelButton!.Text = DealNumberText;
        btnDealNumber.LabelButton.Color = DealNumberColor;
        btnDealNumber.OnRelease = OnDealNumberRelease;

        assistedLabel = Extension.AddTTLabel(bg, "assistedLabel", AssistedFontSize, new Vector2(AssistedX, AssistedY), 2);
        assistedLabel.Color = AssistedColor;

        BuildHistoryEntries(bg);
    }

    public override void Show(bool dispaly)
    {
        base.Show(dispaly);
        if (!dispaly)
        {
            return;
        }

        // Showing again while still registered (two closes in one frame) must not stack a second handler.
        var backKeys = BackKeyManager.Instance;
        backKeys?.UnRegister(BackKey);
        backKeys?.Register(BackKey, OnBackKeyPressed);

        PlaceModeButtons(GameData.Instance.IsContinue);

        ResetCardModeStatus();
        isMode1 = true;
        RefreshBoard();
        ShowHistoryEntries();
        CheckRecommendation();

        ADController.Init?.LoadLevelCheck(true);
    }

    /// <summary>The sound switch shows whether sound is on.</summary>
    public void RefreshSound()
    {
        if (btnSound is null)
        {
            return;
        }

        btnSound.Sprite = CommonSetting.Instance.IsSound
            ? ResourceLoader.GetSpriteByName("MenuScreen", "sound")
            : ResourceLoader.GetSpriteByName("MenuScreen", "sound_off");
    }

    public bool OnBackKeyPressed(string key)
    {
        OnBackKeyClick();
        return false;
    }

    /// <summary>With a saved game the mode buttons move up to make room for the continue button below them.</summary>
    private void PlaceModeButtons(bool canContinue)
    {
        SetPlace(btnMode1, canContinue ? 120f : 80f);
        SetPlace(btnMode2, canContinue ? 40f : 0f);
        SetPlace(btnMode3, canContinue ? -40f : -80f);
        Extension.SetObjectActive(btnContinue?.Owner, canContinue);
        if (canContinue && continueLabel is not null)
        {
            int mode = GameData.Instance.playMode;
            continueLabel.Text = SavedGameWords.ContinueLine(mode, Table.GamePage.SavedDealNumber());
        }
    }

    private static void SetPlace(ButtonElement? button, float y)
    {
        if (button is not null)
        {
            button.Owner.LocalPosition = new Vector3(ModeX, y, 0f);
        }
    }

    private static ButtonElement Shake(ButtonElement button)
    {
        button.Owner.AddComponent<ShakeEffect>();
        return button;
    }

    private static LabelButtonEle AddTab(SceneObject board, string name, string text, float x, Action<LabelWidget> onRelease)
    {
        var tab = Extension.AddGameObejct(board, name).AddComponent<LabelButtonEle>();
        tab.Initialize(2, new Vector2(x, TabY), 25f);
        tab.LabelButton!.Text = text;
        tab.OnRelease = onRelease;
        return tab;
    }

    private static LabelWidget AddBoardLabel(SceneObject board, string name, string text, float width, Vector2 pos)
    {
        var label = Extension.AddTTLabel(board, name, 20f, Vector2.Zero, 2, LabelOverflow.ClampContent, TextAlignment.Left, Pivots.Center);
        label.Size = new Vector2(width, 20f);
        label.Owner.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        label.Text = text;
        return label;
    }
}
