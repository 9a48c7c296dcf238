using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform.Scene;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// No move is left: replay the same deal, start a new game from the home page, or go back to the table and try
/// undos. The play page stays active behind it. Below the choices one line asks where the game went wrong: pressed,
/// it searches the undo history on a background thread and turns into the answer.
/// </summary>
public sealed class GameOverPop : Pop
{
    public const string AskText = "Where did it go wrong?";

    /// <summary>What one position's search may spend.</summary>
    // Short, so that the undo history gets searched far back before the whole look back runs out: most positions
    // are proven won or lost in far fewer positions than this.
    public static SolverBudget PositionBudget { get; set; } = new(TimeSpan.FromSeconds(1), 600_000, 64L << 20);

    /// <summary>What the whole look back may spend before it answers that it is not sure.</summary>
    public static TimeSpan LookbackTime { get; set; } = TimeSpan.FromSeconds(20);

    // Below the panel, on the dark veil, where light text reads well and the three choices keep their places.
    private const float AskY = -197f;
    private const float AskFontSize = 19f;
    private static readonly Color4 AskColor = new(1f, 0.9f, 0.55f, 1f);

    private static GameOverPop? _instance;

    private bool built;
    private LabelWidget? askLabel;
    private WinnableLookback? lookback;
    private Task<LookbackAnswer>? search;
    private CancellationTokenSource? cancel;
    private int shownChecked = -1;

    public static GameOverPop Instance => _instance == null ? _instance = Create<GameOverPop>() : _instance!;

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (first)
        {
            // Built closed: it opens through Show(true).
            Owner.SetActive(false);
            Show();
        }
    }

    /// <summary>
    /// Builds the veil, the message and the three choices, each a numbered marker and a word doing the same. Builds
    /// once; the dialog opens through <see cref="Show(bool)"/>.
    /// </summary>
    public void Show()
    {
        if (built)
        {
            return;
        }

        built = true;
        PanelTemplates.AddScreenMask(Owner, 0, AppConfig.MaskColor);
        var bg = Extension.AddSpriteWidget(Owner, "bg", "GameOver", "bg_nomoremove", 1, Vector2.Zero).Owner;
        Choice(bg, "btnReplayTheSameGame", "first", "replay", -17f, 5f, OnReplayRelease);
        Choice(bg, "btnStartANewGame", "second", "start", -73f, -34f, OnNewAGameRelease);
        Choice(bg, "btnContinueAndTryUndos", "third", "continue", -128f, 12f, OnContinueRelease);
        askLabel = Extension.AddTTLabel(bg, "btnWhereDidItGoWrong", AskFontSize, new Vector2(0f, AskY), 3);
        askLabel.Color = AskColor;
        askLabel.Text = AskText;
        Extension.AddClickTrigger(askLabel, OnAskRelease, new Vector2(12f, 8f));
    }

    /// <summary>The line's text: the question, the search's progress or its answer.</summary>
    public string AskLineText => askLabel?.Text ?? string.Empty;

    /// <summary>The answer once the search has ended; null before it is asked and while it runs.</summary>
    public LookbackAnswer? Answer { get; private set; }

    public override void Show(bool autoClose = true)
    {
        StopSearch();
        Answer = null;
        if (askLabel is not null)
        {
            askLabel.Text = AskText;
        }

        base.Show(autoClose);
        GameData.Instance.IsContinue = false;
        PlayOneShot("lost");
    }

    /// <summary>
    /// Starts the search through the undo history, once per game over. The positions are read here, on the game's
    /// thread; only the solver runs in the background.
    /// </summary>
    public void OnAskRelease()
    {
        if (search is not null || Answer is not null || !GamePage.Exists)
        {
            return;
        }

        var page = GamePage.Instance;
        List<RewoundPosition> positions;
        bool reachedStart;
        try
        {
            positions = HistoryRewind.Positions(page, out reachedStart);
            reachedStart &= IsRecordedDeal(positions);
        }
        catch (ArgumentException)
        {
            // A table that breaks the rules cannot be searched; say so rather than guess.
            Finish(new LookbackAnswer(LookbackVerdict.Unsure, 0));
            return;
        }

        lookback = new WinnableLookback(positions, reachedStart, PositionBudget, LookbackTime);
        cancel = new CancellationTokenSource();
        var running = lookback;
        var token = cancel.Token;
        search = Task.Run(() => running.Run(token), token);
        shownChecked = -1;
        ShowProgress();
    }

    public override void Close()
    {
        StopSearch();
        base.Close();
    }

    /// <summary>Back to the table to try undos.</summary>
    public void OnContinueRelease(SceneObject? go)
    {
        if (GamePage.Exists)
        {
            GamePage.Instance.SetActive();
        }

        Close();
    }

    /// <summary>The same deal again on the same page: a game played, the streak lost.</summary>
    public void OnReplayRelease(SceneObject go)
    {
        Close();
        PlayerData.Instance.AddPlayCount();
        GamePage.IsGamePageShow = false;
        PlayerData.Instance.ResetWinStreak();
        GameData.Instance.IsContinue = false;
        GameData.Instance.IsRestart = true;
        BackKeyManager.Instance?.UnRegister(GamePage.BackKey);
        GamePage.Instance.Show(true);
    }

    /// <summary>The streak is lost and the player picks the next mode on the home page.</summary>
    public void OnNewAGameRelease(SceneObject go)
    {
        PlayerData.Instance.ResetWinStreak();
        GamePage.IsGamePageShow = false;
        Close();
        BackKeyManager.Instance?.UnRegister(GamePage.BackKey);
        if (GamePage.Exists)
        {
            SceneObject.Destroy(GamePage.Instance.Owner);
        }

        HomePage.Instance.Show(true);
    }

    protected override void Update()
    {
        bool back = BackKeyIsForThisPopup();
        base.Update();
        if (search is { } running)
        {
            if (running.IsCompleted)
            {
                Finish(running.IsCompletedSuccessfully ? running.Result : new LookbackAnswer(LookbackVerdict.Unsure, 0));
            }
            else
            {
                ShowProgress();
            }
        }

        if (back)
        {
            OnContinueRelease(null);
        }
    }

    private void ShowProgress()
    {
        // A new text only when the count moves: no string is made on the frames between.
        int done = lookback?.Checked ?? 0;
        if (done == shownChecked || askLabel is null || lookback is null)
        {
            return;
        }

        shownChecked = done;
        askLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Searching the undo history: {done} of {lookback.Count} positions");
    }

    private void Finish(LookbackAnswer answer)
    {
        search = null;
        cancel?.Dispose();
        cancel = null;
        lookback = null;
        Answer = answer;
        EngineLog.Info("Where did it go wrong: " + answer.Text);
        if (askLabel is not null)
        {
            askLabel.Text = answer.Text;
        }
    }

    private void StopSearch()
    {
        cancel?.Cancel();
        search = null;
        lookback = null;
        cancel = null;
    }

    /// <summary>The oldest position is the opening deal of the recorded stock, so nothing before it was missed.</summary>
    private static bool IsRecordedDeal(List<RewoundPosition> positions)
    {
        var recorded = GameData.Instance.PokerCardsListForRestart;
        if (positions.Count == 0 || recorded.Count != GamePage.DeckSize)
        {
            return false;
        }

        var stock = new byte[recorded.Count];
        for (int i = 0; i < stock.Length; i++)
        {
            stock[i] = Cards.Make((int)recorded[i].CardSuit, recorded[i].CardNumber);
        }

        var deal = SolverTable.FromShuffledStock(stock);
        var oldest = positions[^1].Table;
        return deal.HashA == oldest.HashA && deal.HashB == oldest.HashB;
    }

    private void Choice(SceneObject bg, string name, string marker, string word, float y, float wordX, Action<SceneObject> onRelease)
    {
        PanelTemplates.AddButton(bg, name + "Front", ResourceLoader.GetSpriteByName("GameOver", marker), 2, new Vector2(-194f, y), onRelease, AppConfig.PressColor);
        PanelTemplates.AddButton(bg, name, ResourceLoader.GetSpriteByName("GameOver", word), 2, new Vector2(wordX, y - 2f), onRelease, default, ResourceLoader.GetSpriteByName("GameOver", word + "_on"));
    }
}
