using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The application root: fixes the frame rate, decides which layer of widgets receives touches, opens the home
/// page, plays sounds for everyone and saves every record when the app is paused or quits.
/// </summary>
public sealed class AppGameRoot : Behaviour, ILifecycleListener
{
    public const string UI = "UI";
    public const string POP = "POP";
    public const string BUSY = "BUSY";
    public const string Default = "Default";
    public const string RESET = "RESET";

    /// <summary>Seconds a "BUSY" block swallows every touch.</summary>
    public const float BusySeconds = 0.2f;

    public static bool AmazonPlatform = false;

    private static AppGameRoot? instance;

    private readonly ProblemNotices notices = new();

    // The player answered the quit's question: the quit that follows is not held again.
    private bool quitChosen;

    public InputCamera? TheUICamera;
    public bool ShowLorvane;
    public float _busyTimer;
    public string _curLayer = UI;
    public Panel? BasePanel;

    public static AppGameRoot? Instance => instance == null ? null : instance;

    public Pop? CurPop { get; set; }

    /// <summary>
    /// The touch layer. "RESET" re-applies the current layer; "BUSY" blocks touches for a moment and then returns
    /// to the layer before it; any other name becomes the current layer.
    /// </summary>
    public string CurLayer
    {
        get => _curLayer;
        set
        {
            var camera = TheUICamera ?? Engine.Current.Ui.Camera;
            if (value == RESET)
            {
                camera.ListenTo(_curLayer);
                return;
            }

            camera.ListenTo(value);
            if (value == BUSY)
            {
                _busyTimer = BusySeconds;
            }
            else
            {
                _curLayer = value;
            }
        }
    }

    protected override void OnAdded()
    {
        instance = this;
        Engine.Current.Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        var engine = Engine.Current;
        TheUICamera = engine.Ui.Camera;
        BasePanel = Owner.GetComponent<Panel>();
        BasePanel?.SetRegion(0f, 0f, UiRoot.DesignWidth, engine.Ui.DesignHeight);
        _curLayer = UI;
        CurLayer = RESET;
        CommonSetting.Instance.LaunchCount += 1;
        HomePage.Instance.Show(true);
        notices.CheckAtStart();
    }

    protected override void Update()
    {
        notices.CheckEachFrame();
        if (_busyTimer > 0f)
        {
            _busyTimer -= Engine.Current.Time.DeltaTime;
            if (_busyTimer < 0f)
            {
                CurLayer = RESET;
            }
        }
    }

    /// <summary>Plays a named sound through the sound player (which honours the sound switch).</summary>
    public void PlayOneShot(string sound)
    {
        if (ResourceLoader.AudioClips.TryGetValue(sound ?? string.Empty, out var clip))
        {
            AudioManager.Instance?.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// Saves every record and flushes the stored settings; false when they could not be written. The player is told at
    /// once, and everything stays in memory for the next save to try again.
    /// </summary>
    public bool DataSave()
    {
        bool saved = SaveRecords();
        notices.AfterSave(saved);
        return saved;
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            DataSave();
            return;
        }

        CommonSetting.Instance.RefreshVideoDay(DateTime.Now);
    }

    /// <summary>
    /// The quit saves. When that fails and the quit can wait, it is held and the player chooses between trying again
    /// and quitting anyway. It ends regardless when it cannot wait (a signal), when the player has already chosen, or
    /// when the start already said that nothing of this run can be kept.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (SaveRecords())
        {
            return;
        }

        string problem = Engine.Current.Settings.SaveProblem ?? "the stored settings were not written";
        string why;
        if (quitChosen)
        {
            why = "the player chose to quit anyway";
        }
        else if (notices.NothingKeptSinceStart)
        {
            why = "the data folder has been unusable since the start, as the player was told";
        }
        else if (Engine.Current.Lifecycle.HoldQuit())
        {
            notices.SaveFailureToldElsewhere();
            SaveFailedQuitPop.Instance.Open(ProblemNotices.SavePlace());
            return;
        }
        else
        {
            why = "this quit cannot wait for the player";
        }

        Veltkit.Debugger.Error("Quitting although the records could not be saved ({0}); what was played since the last good save is lost. {1}", why, problem);
    }

    /// <summary>From the quit's question: save once more and, if that worked, quit. False when it failed again.</summary>
    public bool TryAgainAndQuit()
    {
        if (!SaveRecords())
        {
            return false;
        }

        ChooseQuit();
        return true;
    }

    /// <summary>From the quit's question: the player quits without a good save.</summary>
    public void QuitAnyway() => ChooseQuit();

    // The quit asked for now runs its save once more, but is not held again.
    private void ChooseQuit()
    {
        quitChosen = true;
        Engine.Current.Lifecycle.Quit();
    }

    // Every record is stored and flushed even when one of them fails; any failure makes the whole save a failure.
    private static bool SaveRecords()
    {
        bool stored = PlayerData.Instance.Save();
        if (GamePage.IsGamePageShow && GamePage.Exists && GameData.Instance.state == GameState.Playing)
        {
            GameData.Instance.IsContinue = true;
            GamePage.Instance.SaveGameData();
        }

        stored &= GameData.Instance.Save();
        stored &= CommonSetting.Instance.Save();
        return Engine.Current.Settings.Flush() && stored;
    }
}
