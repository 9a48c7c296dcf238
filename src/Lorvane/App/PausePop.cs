using System.Numerics;
using Lorvane.Ads;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The pause dialog over the play page: resume, a new game (after asking), save and exit, and the sound switch.
/// The play page is deactivated behind it, so its clock stands still, also while its gold line asks the solver
/// whether the game is still winnable.
/// </summary>
public sealed class PausePop : Pop
{
    public const string BackKey = "Pause";

    /// <summary>Out of 100, the share of Save and Exit that shows a full-screen ad.</summary>
    public const int SaveAndExitAdChance = 70;

    private static PausePop? _instance;

    public ButtonElement? btnSound;

    // Between Save and Exit and the sound switch, clear of both even with a long answer on it.
    private const float QuestionRow = -134f;

    private WinnableQuestion? question;

    public static PausePop Instance => _instance == null ? _instance = Create<PausePop>() : _instance!;

    /// <summary>The dialog exists (it is built on first use and kept).</summary>
    public static bool Exists => _instance != null;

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

        float h = AppConfig.CalcWidth;
        var bg = Extension.AddSpriteWidget(Owner, "bg", "PauseScreen", "bg_bggameover", 1, Vector2.Zero);
        bg.Size = new Vector2(UiRoot.DesignWidth, h);
        bg.StretchOver(PanelTemplates.ScreenPanel);
        var b = bg.Owner;
        Extension.AddSpriteWidget(b, "pauseTitle", "PauseScreen", "pause", 2, new Vector2(0f, GamePage.Row(h, 197f)));
        PanelTemplates.AddButton(b, "btnResume", ResourceLoader.GetSpriteByName("PauseScreen", "btn_resume"), 3, new Vector2(0f, GamePage.Row(h, 80f)), OnQuitRelease, AppConfig.PressColor);
        PanelTemplates.AddButton(b, "btnNewGame", ResourceLoader.GetSpriteByName("PauseScreen", "btn_newgame"), 3, Vector2.Zero, OnNewGameRelease, AppConfig.PressColor);
        PanelTemplates.AddButton(b, "btnSaveAndExit", ResourceLoader.GetSpriteByName("PauseScreen", "btn_saveexit"), 3, new Vector2(6f, GamePage.Row(h, -80f)), OnSaveAndExitRelease, AppConfig.PressColor);
        btnSound = PanelTemplates.AddButton(b, "btnSound", ResourceLoader.GetSpriteByName("Setting", "btn_sound"), 3, new Vector2(270f, GamePage.Row(h, -185f)), OnSoundRelease);
        btnSound.Owner.AddComponent<ShakeEffect>();
        BtnSoundRefresh();
        question = new WinnableQuestion(b, new Vector2(0f, GamePage.Row(h, QuestionRow)), 3, CloseComplete);

        // Across from the sound switch: the list of keys and mouse actions.
        var help = Extension.AddTTLabel(b, HelpPop.OpenLineName, WinnableQuestion.FontSize, new Vector2(-250f, GamePage.Row(h, -185f)), 3);
        help.Text = HelpPop.OpenLineText;
        help.Color = WinnableQuestion.LineColor;
        Extension.AddClickTrigger(help, OnHelpRelease, new Vector2(12f, 8f));
    }

    /// <summary>The line that asks whether the game is still winnable.</summary>
    public WinnableQuestion Question => question!;

    public override void Show(bool autoClose = true)
    {
        question?.Reset();
        base.Show(autoClose);
        if (GamePage.Exists)
        {
            GamePage.Instance.Owner.SetActive(false);
        }

        if (autoClose)
        {
            BtnSoundRefresh();
        }

        var keys = BackKeyManager.Instance;
        keys?.UnRegister(BackKey);
        keys?.Register(BackKey, OnBackKeyRelease);
        ADController.Init?.LoadLevelCheck(true);
    }

    public void BtnSoundRefresh()
    {
        if (btnSound is not null)
        {
            btnSound.Sprite = ResourceLoader.GetSpriteByName("Setting", CommonSetting.Instance.IsSound ? "btn_sound" : "btn_sound_off");
        }
    }

    public override void Close()
    {
        question?.Stop();
        base.Close();
    }

    protected override void Update()
    {
        base.Update();
        question?.Poll();
    }

    /// <summary>Closes the dialog and gives the play page back its input and clock.</summary>
    public void CloseComplete()
    {
        Close();
        if (GamePage.Exists)
        {
            GamePage.Instance.SetActive();
        }

        BackKeyManager.Instance?.UnRegister(BackKey);
    }

    // The press is the popup's own while it is on top, so the stack's "Pause" handler is not asked: resume here.
    protected override void OnBackKeyClose() => CloseComplete();

    public bool OnBackKeyRelease(string key)
    {
        CloseComplete();
        return false;
    }

    /// <summary>The resume button.</summary>
    public void OnQuitRelease(SceneObject go) => CloseComplete();

    /// <summary>Asks first; the confirmation closes this dialog and reopens it on Cancel.</summary>
    public void OnNewGameRelease(SceneObject go)
    {
        BackKeyManager.Instance?.UnRegister(BackKey);
        NewGamePop.Instance.Show(true);
    }

    /// <summary>Saves the table, marks it continuable and goes to the home page.</summary>
    public void OnSaveAndExitRelease(SceneObject go)
    {
        Close();
        BackKeyManager.Instance?.UnRegister(BackKey);
        GamePage.Instance.Show(false);
        GameData.Instance.IsContinue = true;

        // Stored now: the table was saved before it was marked continuable.
        AppGameRoot.Instance?.DataSave();
        HomePage.Instance.Show(true);
        if (Engine.Current.Random.Range(0, 100) < SaveAndExitAdChance)
        {
            ADController.Init?.RefreshFullAd(1);
        }
    }

    public void OnHelpRelease() => HelpPop.Instance.OpenOverPause();

    protected override void OnKeyTyped(Platform.Input.Key key)
    {
        if (key == Platform.Input.Key.F1)
        {
            OnHelpRelease();
        }
    }

    public void OnSoundRelease(SceneObject go)
    {
        CommonSetting.Instance.IsSound = !CommonSetting.Instance.IsSound;
        BtnSoundRefresh();
    }
}
