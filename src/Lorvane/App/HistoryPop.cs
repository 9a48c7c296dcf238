/*
 * Builds a hidden panel once, then redraws all of its changing parts from GameHistory whenever its
 * state changes. That state is three fields: the chart's measure, the list offset and the chosen
 * game; Open resets them, and the toggle, paging and row handlers each change one and call
 * Refresh. The history runs oldest first while the rows run newest first, so row numbers are
 * turned into history indexes by counting back from the end. HistoryFigures supplies the rates and
 * streaks, HistoryChart the drawing, and PlayAgain leaves the panel by handing a deal number to
 * GamePage and starting the game through HomePage.
 */
using System.Globalization;
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The player's own record, opened from the home page: a chart of the last games (score or time), the win rate per
/// mode over the last 20, 100 and all games, the best and current streaks, and the last games, newest first.
/// Pressing a game offers to play its deal again, by number.
/// </summary>
public sealed class HistoryPop : Pop
{
    public const string Title = "History";
    public const string PlayAgainText = "Play this deal again";
    public const string NoNumberText = "This game's deal number is not known.";
    public const string EmptyText = "No games yet: the games you finish will show here.";
    public const int ListRows = 6;

    private const float RowTop = -22f;
    private const float RowStep = 24f;
    private const float RateX = 90f;

    private static readonly Color4 PanelColor = new(0.11f, 0.3f, 0.2f, 0.97f);
    private static readonly Color4 ChosenColor = new(0.96f, 0.76f, 0.25f, 1f);
    /// <summary>
    /// Indexed by mode - 1, like HistoryChart.ModeColors, because modes count from 1 to 3.
    /// </summary>
    private static readonly string[] ModeNames = { "1 Suit", "2 Suits", "4 Suits" };
    /// <summary>
    /// How many of a mode's latest games each rate column covers; HistoryFigures.WinRate takes 0 as
    /// all of them. The second dimension of rates must have room for each span listed here.
    /// </summary>
    private static readonly int[] RateSpans = { 20, 100, 0 };

    private static HistoryPop? _instance;

    private readonly LabelWidget?[] rows = new LabelWidget?[ListRows];
    /// <summary>
    /// Win-rate cells, by mode - 1 and then by position in RateSpans.
    /// </summary>
    private readonly LabelWidget?[,] rates = new LabelWidget?[3, 3];
    private SceneObject? chart;
    private LabelWidget? toggleLabel;
    private LabelWidget? streakLabel;
    private LabelWidget? dailyStreakLabel;
    private LabelWidget? pageLabel;
    private LabelWidget? offerLabel;
    private LabelButtonEle? playAgain;

    /// <summary>The chart shows times instead of scores.</summary>
    public bool ChartByTime;

    /// <summary>Games skipped from the newest, for paging the list.</summary>
    public int ListOffset;

    /// <summary>The pressed game, as an index into the history; -1 for none.</summary>
    public int ChosenGame = -1;

    public static HistoryPop Instance => _instance == null ? _instance = Create<HistoryPop>() : _instance!;

    /// <summary>
    /// Creates the widgets with their changing texts left empty, since Refresh fills those in. A
    /// repeated call builds nothing, so the widgets and their handlers are not doubled.
    /// </summary>
    public override void Initialize()
    {
        // Read before the base call, so that it tells the state this call started from.
        bool first = !IsInitialize;
        base.Initialize();
        if (!first)
        {
            return;
        }

        // Built closed: it opens through Open.
        Owner.SetActive(false);
        var b = AddPlainPanel(new Vector2(780f, 440f), PanelColor);

        Extension.AddTTLabel(b, "title", 26f, new Vector2(0f, 196f), 3).Text = Title;
        AddTextButton(b, "btnClose", "Close", new Vector2(-330f, 196f), 20f, _ => Close());
        toggleLabel = AddTextButton(b, "chartToggle", string.Empty, new Vector2(300f, 196f), 18f, _ => ToggleChart()).LabelButton;

        // The chart gets a holder object of its own because HistoryChart.Draw destroys all
        // children of the object it is given before drawing.
        chart = Extension.AddGameObejct(b, "chart");

        for (int s = 0; s < RateSpans.Length; s++)
        {
            string head = RateSpans[s] == 0 ? "all" : "last " + RateSpans[s].ToString(CultureInfo.InvariantCulture);
            Label(b, "rateHead" + s, head, new Vector2(RateX + 110f + (80f * s), 160f), 15f);
        }

        for (int m = 0; m < 3; m++)
        {
            var name = Label(b, "rateMode" + (m + 1), ModeNames[m], new Vector2(RateX + 30f, 134f - (24f * m)), 16f);
            name.Color = HistoryChart.ModeColors[m];
            for (int s = 0; s < RateSpans.Length; s++)
            {
                rates[m, s] = Label(b, "rate" + (m + 1) + "-" + s, string.Empty, new Vector2(RateX + 110f + (80f * s), 134f - (24f * m)), 16f);
            }
        }

        streakLabel = Label(b, "streaks", string.Empty, new Vector2(RateX + 140f, 52f), 16f);
        dailyStreakLabel = Label(b, "dailyStreaks", string.Empty, new Vector2(RateX + 140f, 28f), 16f);

        for (int r = 0; r < ListRows; r++)
        {
            // The handler needs its own copy: a for loop has one shared r, which would be ListRows
            // by the time any row is pressed.
            int row = r;
            rows[r] = AddTextButton(b, "game" + r, string.Empty, new Vector2(0f, RowTop - (RowStep * r)), 15f, _ => ChooseRow(row)).LabelButton;
        }

        AddTextButton(b, "btnNewer", "< Newer", new Vector2(-320f, -186f), 16f, _ => Page(-ListRows));
        pageLabel = Label(b, "page", string.Empty, new Vector2(-220f, -186f), 15f);
        AddTextButton(b, "btnOlder", "Older >", new Vector2(-120f, -186f), 16f, _ => Page(ListRows));
        offerLabel = Label(b, "offer", string.Empty, new Vector2(170f, -186f), 15f);
        // Shares its place with offerLabel; RefreshOffer leaves at most one of the two showing.
        playAgain = AddTextButton(b, "btnPlayAgain", PlayAgainText, new Vector2(170f, -186f), 18f, _ => PlayAgain());
        playAgain.LabelButton!.Color = ChosenColor;
    }

    /// <summary>Opens on the newest games, the chart showing scores.</summary>
    public void Open()
    {
        // The panel object is kept between openings, so the view left from last time is cleared
        // before Refresh reads it.
        ChartByTime = false;
        ListOffset = 0;
        ChosenGame = -1;
        Show(true);
        Refresh();
    }

    /// <summary>Fills every part of the panel from the history.</summary>
    public void Refresh()
    {
        var games = GameHistory.Instance.Games;
        if (toggleLabel is not null)
        {
            toggleLabel.Text = ChartByTime ? "Chart: time" : "Chart: score";
        }

        if (chart is not null)
        {
            HistoryChart.Draw(chart, games, ChartByTime, 2);
        }

        for (int m = 0; m < 3; m++)
        {
            for (int s = 0; s < RateSpans.Length; s++)
            {
                // A mode with no games in the span shows "-", which keeps it apart from a real 0%.
                // A win with the solver's help counts as a game but not as a win.
                var (percent, count) = HistoryFigures.WinRate(games, m + 1, RateSpans[s]);
                SetText(rates[m, s], count == 0 ? "-" : percent.ToString(CultureInfo.InvariantCulture) + "%");
            }
        }

        // This streak runs over the games of all modes together, unlike the rates above.
        var (best, current) = HistoryFigures.WinStreaks(games);
        SetText(streakLabel, "Win streak: best " + N(best) + ", now " + N(current));
        var (bestDays, currentDays) = HistoryFigures.DailyStreaks(games, DateOnly.FromDateTime(DateTime.Now));
        SetText(dailyStreakLabel, "Days with the daily deal won: best " + N(bestDays) + ", now " + N(currentDays));

        for (int r = 0; r < ListRows; r++)
        {
            // With 13 games and an offset of 6, row 2 shows index 13 - 1 - 6 - 2 = 4. Rows past
            // the oldest game get a negative index and stay blank, except that the first row
            // carries EmptyText when there is no history at all.
            int index = games.Count - 1 - ListOffset - r;
            string text = index >= 0 ? RowText(games[index]) : r == 0 && games.Count == 0 ? EmptyText : string.Empty;
            SetText(rows[r], text);
            if (rows[r] is { } row)
            {
                // The index >= 0 test matters: with 5 games the sixth row has index -1, which
                // would equal a ChosenGame of -1 and mark an empty row as chosen.
                row.Color = index >= 0 && index == ChosenGame ? ChosenColor : Color4.White;
            }
        }

        // Rounds up, so 13 games make (13 + 5) / 6 = 3 pages; an empty history still reads "1 /
        // 1".
        int pages = Math.Max(1, (games.Count + ListRows - 1) / ListRows);
        SetText(pageLabel, N((ListOffset / ListRows) + 1) + " / " + N(pages));
        RefreshOffer(games);
    }

    /// <summary>One game of the list: when, which deal, how it ended, score, moves, time, and its marks.</summary>
    public static string RowText(HistoryEntry g)
    {
        // Any result other than the three named reads as "Abandoned".
        string result = g.Result switch
        {
            GameResult.Won => "Won",
            GameResult.WonWithHelp => "Won with help",
            GameResult.Lost => "Lost",
            _ => "Abandoned",
        };
        string deal = g.HasNumber ? "#" + g.Number.ToString(CultureInfo.InvariantCulture) : "#?";
        string marks = (g.Daily ? "  daily" : string.Empty) + (g.SolverAsked ? "  solver asked" : string.Empty);
        // The mode must be 1 to 3, or the name lookup throws. Invariant formatting keeps the row
        // the same under any system culture.
        return g.Played.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + "  " + ModeNames[g.Mode - 1] + " " + deal + "  " + result
            + "  score " + g.Score.ToString(CultureInfo.InvariantCulture) + "  moves " + N(g.Moves) + "  " + HomePage.FloatToTime(g.Seconds) + marks;
    }

    /// <summary>A pressed game is chosen, and its deal offered again.</summary>
    public void ChooseRow(int row)
    {
        // The same count back from the newest as in Refresh; the two must agree, or a press would
        // choose a different game from the one shown. Pressing a blank row clears the choice.
        int index = GameHistory.Instance.Games.Count - 1 - ListOffset - row;
        ChosenGame = index >= 0 ? index : -1;
        Refresh();
    }

    public void ToggleChart()
    {
        ChartByTime = !ChartByTime;
        Refresh();
    }

    /// <summary>Starts the chosen game's deal by number, as the deal-number panel does.</summary>
    public void PlayAgain()
    {
        var games = GameHistory.Instance.Games;
        // Checked again here because the choice is a bare index, and a game without a known number
        // cannot be dealt again.
        if (ChosenGame < 0 || ChosenGame >= games.Count || !games[ChosenGame].HasNumber)
        {
            return;
        }

        var g = games[ChosenGame];
        Close();
        // Set before StartPlayGame, which shows the game page, so the request is already there
        // when the page opens.
        GamePage.Instance.RequestedDealNumber = (uint)g.Number;
        HomePage.Instance.StartPlayGame(g.Mode);
    }

    /// <summary>
    /// Moves the list by a signed number of games. A step that would pass either end is ignored
    /// rather than shortened, so the offset stays a multiple of ListRows: with 13 games it can be
    /// 0, 6 or 12, and 18 is refused. The chosen game is kept, since it is a history index and not
    /// a row.
    /// </summary>
    private void Page(int by)
    {
        int count = GameHistory.Instance.Games.Count;
        int next = ListOffset + by;
        if (next < 0 || next >= Math.Max(count, 1))
        {
            return;
        }

        ListOffset = next;
        Refresh();
    }

    /// <summary>
    /// Offers the button for a chosen game with a known number, the explanation for one without,
    /// and neither when nothing is chosen.
    /// </summary>
    private void RefreshOffer(IReadOnlyList<HistoryEntry> games)
    {
        bool chosen = ChosenGame >= 0 && ChosenGame < games.Count;
        bool playable = chosen && games[ChosenGame].HasNumber;
        Extension.SetObjectActive(playAgain?.Owner, playable);
        SetText(offerLabel, chosen && !playable ? NoNumberText : string.Empty);
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static LabelWidget Label(SceneObject parent, string name, string text, Vector2 at, float size)
    {
        var label = Extension.AddTTLabel(parent, name, size, at, 3);
        label.Text = text;
        return label;
    }

    private static LabelButtonEle AddTextButton(SceneObject parent, string name, string text, Vector2 at, float size, Action<LabelWidget> onRelease)
    {
        var button = Extension.AddGameObejct(parent, name).AddComponent<LabelButtonEle>();
        button.Initialize(3, at, size);
        button.LabelButton!.Text = text;
        button.OnRelease = onRelease;
        return button;
    }

    /// <summary>
    /// Tolerates null because the label fields stay null until Initialize has built the panel.
    /// </summary>
    private static void SetText(LabelWidget? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
