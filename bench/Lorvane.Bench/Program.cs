/*
 * Runs the bench's parts one after another in this process and then reports them in a single
 * table. Each measurement goes through Attempt, which gives back either a result or a problem
 * text, so the first half of the program only collects pairs of the two. The second half turns
 * each pair into rows, targets and notes, or into an "n/a" row that carries the problem. The local
 * functions at the end share the one table and the budgets declared near the top, and the table is
 * printed only after the solver rows have been added.
 */
using System.Globalization;
using Lorvane.Bench;

// dotnet run --project bench/Lorvane.Bench -c Release [--skip-micro] [--skip-desktop] [--skip-solver] [--solver-full] [--solver-deals N]
// The solver rows search deal numbers 1 … N of each mode (30 by default, 1000 with --solver-full, which adds the
// row of deals settled within 60 s).
// Prints one table to standard output (progress goes to standard error) and always exits 0: it reports, it never fails.
// --empty-window runs the bare MonoGame window that the desktop comparison measures.
if (args.Contains(EmptyWindowGame.Argument))
{
    // Leaves before any measuring starts, so a process launched for the empty window never runs
    // the bench itself. The exit code here is whatever RunWindow returns.
    return EmptyWindowGame.RunWindow();
}

// Formats such as {x:0.0} follow the current culture, so both settings are made before any figure
// is turned into text. This one covers threads that have no culture of their own, the next one the
// thread already running; without them a machine's locale could print 0,5 for 0.5.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

// In microseconds, for the mean and the p95 alike. A frame at 60 Hz lasts about 16,667 µs, so 300
// µs is roughly 1.8 % of it.
const double FrameBudgetMicros = 300;
// Percent of one core, not of the whole machine: over the 5 s reading, 3 % is 150 ms of processor
// time.
const double IdleCpuBudgetPercent = 3;
// The same unit on the play page, where 1 % of 5 s is 50 ms.
const double PlayIdleCpuBudgetPercent = 1;
// A factor, not a figure: if the empty window takes 400 ms, the game may take 600 ms.
const double BesideEmptyWindow = 1.5;

// Captured by the local functions that add rows, so it has to be assigned before the first of them
// is called.
var table = new Table();
string repoRoot = RepoRoot();

// Run order keeps the timed parts apart: the frame loop and the play page first in a quiet process, the windows
// next, then BenchmarkDotNet, which runs in this process and sets its own priorities.
Console.Error.WriteLine("bench: frame loop in HeadlessHost ...");
var frameLoop = Attempt(FrameLoopBench.Run, out string? frameLoopProblem);

Console.Error.WriteLine("bench: play page in HeadlessHost ...");
// The two screens differ in shape, 800 × 480 being 5:3 and 1280 × 720 being 16:9. Each result
// carries its own design height, which keeps their rows apart in the table.
var layoutTall = Attempt(() => TableBench.MeasureLayoutPass(800, 480), out string? layoutTallProblem);
var layoutShort = Attempt(() => TableBench.MeasureLayoutPass(1280, 720), out string? layoutShortProblem);
var deals = Attempt(TableBench.MeasureDeals, out string? dealsProblem);
// SaveBench opens its own host and works through the static GameData.Instance and Engine.Current,
// so these parts must stay one after another and not be run in parallel.
var saved = Attempt(SaveBench.Measure, out string? savedProblem);
var history = Attempt(HistoryBench.Measure, out string? historyProblem);
var hintSearch = Attempt(PlayBench.MeasureHintSearch, out string? hintSearchProblem);
var dragFrames = Attempt(PlayBench.MeasureDragFrames, out string? dragFramesProblem);
var finish = Attempt(FinishBench.Measure, out string? finishProblem);

DesktopComparison? desktop = null;
// Preset so that a part left out explains itself. When the part does run, Attempt overwrites this
// with null or with the exception's text, and the report needs only one path for both cases.
string? desktopProblem = "skipped (--skip-desktop)";
if (!args.Contains("--skip-desktop"))
{
    desktop = Attempt(() => DesktopProbe.Run(repoRoot), out desktopProblem);
}

IReadOnlyList<SolverModeResult>? solver = null;
string? solverProblem = "skipped (--skip-solver)";
int solverDeals = SolverDealCount(args);
if (!args.Contains("--skip-solver"))
{
    Console.Error.WriteLine($"bench: solver, deals 1 … {solverDeals} of each mode, all cores ...");
    // ToList makes the lazy Select run here, inside Attempt. Without it the searches would start
    // only when the rows are built, where an exception is not caught. The modes run in turn, so
    // each has all cores to itself, and an exception in one mode drops the results of all three.
    solver = Attempt(() => new[] { 1, 2, 3 }.Select(m => SolverBench.Run(m, solverDeals, SolverRows.Budget, SolverRows.MemoryBytes, settle: args.Contains("--solver-full"))).ToList(), out solverProblem);
}

IReadOnlyList<MicroResult>? micro = null;
string? microProblem = "skipped (--skip-micro)";
// Needs a value here because the compiler does not count the assignment inside the lambda when the
// note below reads the variable.
string microLog = string.Empty;
if (!args.Contains("--skip-micro"))
{
    Console.Error.WriteLine("bench: BenchmarkDotNet, short job ...");
    // The folder is built from the program's own directory, so it does not depend on where the
    // bench was started.
    micro = Attempt(() => Micro.Run(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"), out microLog), out microProblem);
}

table.Section($"Frame loop in HeadlessHost: the app plus {BenchScene.SpriteCount} sprites and 3 labels, {FrameLoopBench.MeasuredFrames} frames after warm-up");
// Attempt returns default after an exception, so a null Idle stands for a failed run.
if (frameLoop.Idle is not null)
{
    AddFrameRows(frameLoop.Moving, $"{BenchScene.SpriteCount} moving sprites", FrameBudgetMicros);
    // With no budget the two time rows show a dash as their target, but the row of allocated bytes
    // is still held to 0 B.
    AddFrameRows(frameLoop.Idle, "idle (no tweens)", null);
    table.Note($"Frame loop: one frame is Engine.Step(1/60 s) + CollectRenderList ({frameLoop.Moving.DrawItems} draw items), timed on one thread with Stopwatch; "
        + $"bytes from GC.GetAllocatedBytesForCurrentThread. Sprite pictures: {frameLoop.PictureSource}.");
}
else
{
    table.Add("Frame loop", "n/a: " + frameLoopProblem);
}

table.Section("Play page in HeadlessHost, after warm-up");
AddLayoutRows(layoutTall, layoutTallProblem);
AddLayoutRows(layoutShort, layoutShortProblem);
// One note serves both screens and takes its figures from the tall one, or from the short one if
// the tall one failed. With neither there is no note, as the two "n/a" rows already give the
// reasons.
if ((layoutTall ?? layoutShort) is { } layout)
{
    table.Note($"Layout pass: RefreshColumnMask(c), CalcEachColumnSpace(c), RefreshColumnSite(c, quick: true) on column {TableBench.LaidColumn} after a deal in mode 1, "
        + $"lengthened with stock cards to 5 face-down cards, {TableBench.BrokenRunLength} face-up cards off the run and a run of {layout.RunLength}; "
        + $"{layout.Pass.Samples} passes after warm-up, every card put back on the column's base (untimed) before each, so each pass places all {layout.Cards}; "
        + "\"shrinks\" is how many times the column's steps were cut by 5 % to fit.");
}

if (deals is not null)
{
    AddDealRows(deals);
}
else
{
    table.Add("Opening deal", "n/a: " + dealsProblem);
}

if (saved is not null)
{
    AddSaveRows(saved);
}
else
{
    table.Add("Saved game", "n/a: " + savedProblem);
}

// Takes the result and the problem together, so the choice between figures and "n/a" is made in
// there and not here.
HistoryBench.AddRows(table, history, historyProblem);

if (hintSearch is not null)
{
    table.Add($"Hint search (OperateHint), {hintSearch.TableCards} cards on the table: mean", $"{hintSearch.Search.MeanMicros:0.00} µs", "—");
    table.Add("Hint search: p95", $"{hintSearch.Search.P95Micros:0.00} µs", "—");
    table.Add("Hint search: bytes allocated", $"{hintSearch.Search.BytesPerSample:0.#} B", "—");
    table.Note($"Hint search: OperateHint on a four-suit table after the opening deal and five stock deals ({hintSearch.Candidates} candidates found), "
        + $"{hintSearch.Search.Samples} searches after warm-up; the bytes are the candidates it makes.");
}
else
{
    table.Add("Hint search", "n/a: " + hintSearchProblem);
}

if (dragFrames is not null)
{
    // The p95 row below is held to the same limit as this mean: meeting it means that no more than
    // about one frame in twenty ran over.
    table.Add($"Time per frame, dragging a run of {dragFrames.RunLength}: mean", $"{dragFrames.Frame.MeanMicros:0.0} µs", Table.AtMost(dragFrames.Frame.MeanMicros, FrameBudgetMicros, $"≤ {FrameBudgetMicros:0} µs"));
    table.Add("Time per frame, dragging: p95", $"{dragFrames.Frame.P95Micros:0.0} µs", Table.AtMost(dragFrames.Frame.P95Micros, FrameBudgetMicros, $"≤ {FrameBudgetMicros:0} µs"));
    // This is a mean, so a rare allocation shows up diluted: one frame of 6,000 B among 600 reads
    // as 10 B. The count of allocating frames in the note tells that apart from a small allocation
    // in every frame.
    table.Add("Bytes allocated per frame, dragging (mean)", $"{dragFrames.Frame.BytesPerSample:0.#} B", Table.AtMost(dragFrames.Frame.BytesPerSample, 0, "0 B per frame"));
    table.Note($"Drag: one pointer move per frame through the input router to the held card's drag controller, then Engine.Step(1/60 s) + CollectRenderList "
        + $"({dragFrames.DrawItems} draw items); {dragFrames.Frame.Samples} frames after warm-up, {dragFrames.FramesAllocating} of them allocating.");
}
else
{
    table.Add("Drag frame", "n/a: " + dragFramesProblem);
}

if (finish is not null)
{
    // Counts game frames, not processor time: 600 frames are 10 s for the player, however fast the
    // bench steps through them.
    table.Add($"Auto-finish of {finish.Runs} runs ({finish.Moves} moves): frames at 60 Hz from the press to the win page", $"{finish.Frames}", "—");
    table.Note($"Auto-finish: One Suit, stock empty, every card face up (columns 0-7 King to 7, columns 8 and 9 four times 6 to Ace); "
        + $"the button's release, then fixed 1/60 s frames until the win page exists, the win's {Lorvane.Table.GamePage.WinPopupDelay} s wait included. "
        + $"The search for the order took {finish.SearchMillis:0.0} ms.");
}
else
{
    table.Add("Auto-finish", "n/a: " + finishProblem);
}

table.Section("Microbenchmarks: BenchmarkDotNet, ShortRun job, in process (mean ± 99.9 % margin, allocated per operation)");
if (micro is not null)
{
    // A benchmark can fail on its own while the run as a whole succeeds; AddMicroRow then writes
    // that one as "n/a" and the others keep their figures.
    foreach (var result in micro)
    {
        AddMicroRow(result);
    }

    table.Note($"Stored settings: {TypicalRecords.Describe()}. BenchmarkDotNet's log: {microLog}");
}
else
{
    table.Add("Microbenchmarks", "n/a: " + microProblem);
}

// Hint search, layout pass, save/load and random games per second: their suites go into Micro.Suites, with a
// target in AddMicroRow where they have one; harness-style figures get a section of their own here.
if (desktop is null)
{
    table.Section("Desktop window");
    table.Add("Desktop comparison", "n/a: " + desktopProblem);
}
else if (desktop.Problem is not null)
{
    // Here the comparison returned normally but reports a problem of its own, unlike the branch
    // above, where it was skipped or threw.
    table.Section("Desktop window");
    table.Add("Desktop comparison", "n/a: " + desktop.Problem, beside: "n/a");
}
else
{
    foreach (var pair in new[] { desktop.Built, desktop.Published })
    {
        // Either pair may be missing, and a missing one gets no section at all.
        if (pair is null)
        {
            continue;
        }

        table.Section($"Desktop window, {desktop.Display}, {pair.How}");
        AddDesktopRows(pair.How, pair.Lorvane, pair.EmptyWindow);
        if (pair.Drag is not null)
        {
            AddDragRows(pair.Drag);
        }
    }

    table.Note("Desktop window: each program runs with a temporary HOME and ALSOFT_DRIVERS=null, the empty window at the game's first size (1280 × 720); "
        + "figures are read 5 s after launch (and at least 1 s after its window showed); idle CPU is over the next 5 s. Then the game's One Suit button is "
        + "clicked (xdotool), and 7 s later the play page's processor time is read over 5 s; then the window is minimized and read over 5 s again. "
        + "The published pair is the same two programs published the same way, started by their own executables.");
}

// Sets the table off from anything already written to standard output.
Console.Out.WriteLine();
SolverRows.Add(table, solver, solverProblem);

table.Print(Console.Out);
return 0;

void AddFrameRows(FrameLoopResult r, string what, double? budgetMicros)
{
    // A null budget gives a dash and no verdict; otherwise the value is checked against the limit,
    // for example 250 against "≤ 300 µs".
    string budget(double value) => budgetMicros is { } b ? Table.AtMost(value, b, $"≤ {b:0} µs") : "—";
    table.Add($"Time per frame, {what}: mean", $"{r.MeanMicros:0.0} µs", budget(r.MeanMicros));
    table.Add($"Time per frame, {what}: p95", $"{r.P95Micros:0.0} µs", budget(r.P95Micros));
    table.Add($"Bytes allocated per frame, {what}", $"{r.BytesPerFrame:0.#} B", Table.AtMost(r.BytesPerFrame, 0, "0 B"));
}

// Deals with a failed measurement itself, so the caller can pass both screens without checking.
// Card count, design height and shrinks are part of the row label because they can differ between
// the two.
void AddLayoutRows(LayoutPassResult? r, string? problem)
{
    if (r is null)
    {
        table.Add("Layout pass", "n/a: " + problem);
        return;
    }

    string what = $"Layout pass, {r.Cards}-card column, design height {r.DesignHeight:0} ({r.Screen}, {r.Shrinks} shrinks)";
    table.Add($"{what}: mean", $"{r.Pass.MeanMicros:0.00} µs", "—");
    table.Add($"{what}: p95", $"{r.Pass.P95Micros:0.00} µs", "—");
    table.Add($"Bytes allocated per layout pass, design height {r.DesignHeight:0}", $"{r.Pass.BytesPerSample:0.#} B", "—");
}

// Keeps the phases of a deal apart: showing the page, the first frame, the remaining deal frames
// and the idle frames after it. Only the last two are held to 0 B; the one-off work of showing the
// page and starting the tweens is reported without a target.
void AddDealRows(DealFramesResult r)
{
    string zero(double bytes) => Table.AtMost(bytes, 0, "0 B per frame");
    table.Add("Deal start: GamePage.Instance + Show(true), outside a frame: mean", $"{r.PageShown.MeanMicros:0} µs", "—");
    table.Add("Deal start: GamePage.Instance + Show(true), outside a frame: p95", $"{r.PageShown.P95Micros:0} µs", "—");
    table.Add("Deal start: GamePage.Instance + Show(true): bytes allocated", $"{r.PageShown.BytesPerSample / 1024:0.0} KiB", "—");
    table.Add($"Deal start: first frame ({r.Tweens} tweens started): mean", $"{r.FirstFrame.MeanMicros:0} µs", "—");
    table.Add("Deal start: first frame: p95", $"{r.FirstFrame.P95Micros:0} µs", "—");
    table.Add("Deal start: first frame: bytes allocated", $"{r.FirstFrame.BytesPerSample / 1024:0.0} KiB", "—");
    table.Add("Time per frame, opening deal: mean", $"{r.DealFrame.MeanMicros:0.0} µs", "—");
    table.Add("Time per frame, opening deal: p95", $"{r.DealFrame.P95Micros:0.0} µs", "—");
    table.Add("Bytes allocated per frame, opening deal (mean)", $"{r.DealFrame.BytesPerSample:0.#} B", zero(r.DealFrame.BytesPerSample));
    table.Add("Time per frame, idle after the deal, clock running: mean", $"{r.Idle.MeanMicros:0.0} µs", "—");
    table.Add("Time per frame, idle after the deal, clock running: p95", $"{r.Idle.P95Micros:0.0} µs", "—");
    table.Add("Bytes allocated per frame, idle after the deal (mean)", $"{r.Idle.BytesPerSample:0.#} B", zero(r.Idle.BytesPerSample));
    // The largest single frame is given beside the count of allocating ones because the means
    // above would hide one big allocation among many empty frames.
    table.Note($"Opening deal: {r.Deals} deals measured after {r.WarmUpDeals} warm-up deals on one host, modes 1, 2, 3 in turn, each after Show(false) on the page before; "
        + $"a deal is {r.Cards} cards. Deal frames are those after the first until the state is Playing ({r.DealFrame.Samples} frames in all, "
        + $"{r.Allocating.DealFramesAllocating} of them allocating, at most {r.Allocating.MostInOneDealFrame} B in one). "
        + $"A frame is Engine.Step(1/60 s) + CollectRenderList. Idle: {r.Idle.Samples} frames after the last deal and a warm-up, "
        + $"{r.Allocating.IdleFramesAllocating} of them allocating, at most {r.Allocating.MostInOneIdleFrame} B in one.");
}

// SaveBench counts the cards and undo steps after its last restore, so the numbers in the note
// describe the table that came back from the record, not just the one that was saved.
void AddSaveRows(SaveRestoreResult r)
{
    table.Add("Save: SaveGameData + sealed record stored: mean", $"{r.Save.MeanMicros:0} µs", "—");
    table.Add("Save: p95", $"{r.Save.P95Micros:0} µs", "—");
    table.Add("Save: bytes allocated", $"{r.Save.BytesPerSample / 1024:0.0} KiB", "—");
    table.Add("Restore: RestoreGameData + masks and places of the columns: mean", $"{r.Restore.MeanMicros:0} µs", "—");
    table.Add("Restore: p95", $"{r.Restore.P95Micros:0} µs", "—");
    table.Add("Restore: bytes allocated", $"{r.Restore.BytesPerSample / 1024:0.0} KiB", "—");
    table.Note($"Saved game: a landed four-suit deal ({r.Cards} cards) with {r.UndoSteps} undo steps, {r.Save.Samples} saves and {r.Restore.Samples} restores after warm-up "
        + $"on one thread; the sealed record is {r.StoredChars} characters. Bytes from GC.GetAllocatedBytesForCurrentThread.");
}

void AddMicroRow(MicroResult r)
{
    if (r.Problem is not null)
    {
        table.Add(r.Name, "n/a: " + r.Problem);
        return;
    }

    // A missing byte count shows as a question mark, so it cannot be mistaken for a measured zero.
    string bytes = r.BytesPerOp is { } b ? $"{b} B/op" : "? B/op";
    // Mean and margin choose their units separately, so a row may read "1.2 µs ± 85.0 ns".
    string value = $"{Duration(r.MeanNanos)} ± {Duration(r.ErrorNanos)}, {bytes}";
    // Keys have the form type.method and are built with nameof, so a rename carries through to
    // them. Means are in nanoseconds and are divided by 1000 for the budget: 250,000 ns is
    // compared as 250 µs. An unknown byte count is taken as 1, which is over the limit of 0, so a
    // missing measurement cannot pass as allocation-free.
    string target = r.Key switch
    {
        $"{nameof(FrameStepBenchmarks)}.{nameof(FrameStepBenchmarks.Moving)}" =>
            Table.AtMost(r.MeanNanos / 1000, FrameBudgetMicros, $"≤ {FrameBudgetMicros:0} µs") + ", " + Table.AtMost(r.BytesPerOp ?? 1, 0, "0 B"),
        $"{nameof(FrameStepBenchmarks)}.{nameof(FrameStepBenchmarks.Idle)}" => Table.AtMost(r.BytesPerOp ?? 1, 0, "0 B"),
        _ => "—",
    };
    table.Add(r.Name, value, target);
}

// The empty window's figures fill the last column. The play page and minimized rows leave it out,
// since only the game's figures are used for those.
void AddDesktopRows(string how, WindowFigures game, WindowFigures empty)
{
    table.Add("First frame drawn, as the program logs it", Ms(game.FirstFrameLoggedMs), Beside(game.FirstFrameLoggedMs, empty.FirstFrameLoggedMs), Ms(empty.FirstFrameLoggedMs));
    table.Add("First-frame line read, from launch", Ms(game.FirstFrameSeenMs), beside: Ms(empty.FirstFrameSeenMs));
    table.Add("Window visible (xdotool search, every 25 ms), from launch", Ms(game.WindowShownMs), beside: Ms(empty.WindowShownMs));
    table.Add("Peak memory (VmHWM after settling)", Mb(game), beside: Mb(empty));
    table.Add("Idle CPU over 5 s (utime + stime)", Cpu(game), AtMostCpu(game.IdleCpuPercent, IdleCpuBudgetPercent), beside: Cpu(empty));
    table.Add("Idle CPU on the play page after a One Suit deal, clock running, 5 s", CpuOf(game.PlayPageIdleCpuPercent), AtMostCpu(game.PlayPageIdleCpuPercent, PlayIdleCpuBudgetPercent));
    table.Add("Idle CPU with the window minimized, 5 s", CpuOf(game.MinimizedCpuPercent), "nothing drawn, no steps");
    // VmHWM is a high-water mark, so this figure includes the peak from start-up. The empty window
    // has no deal to make, so its settled peak serves as the yardstick.
    table.Add("Peak memory after the deal (VmHWM)", MbOf(game.PeakAfterDealKilobytes), Beside(game.PeakAfterDealKilobytes, empty.PeakKilobytes), Mb(empty));
    DescribeProblems($"Lorvane ({how})", game);
    DescribeProblems($"Empty window ({how})", empty);
}

// At most 1.5 times the empty window's figure of the same run, with the ratio.
string Beside(double? value, double? emptyValue) =>
    value is { } v && emptyValue is { } e && e > 0
        ? Table.AtMost(v, BesideEmptyWindow * e, $"≤ {BesideEmptyWindow:0.0} × the empty window, is {v / e:0.00} ×")
        : $"≤ {BesideEmptyWindow:0.0} × the empty window";

void AddDragRows(WindowFigures? drag)
{
    if (drag is null)
    {
        table.Add("Frames presented per second, dragging a 13-card run", "n/a: the program was not built");
        return;
    }

    string value = drag.DragPresentsPerSecond is { } fps ? $"{fps:0.0} per second" : "n/a";
    // The mark is 59 and not 60, so a run a little under the full rate still counts as met. The
    // unrounded figure decides: 59.4 is met, while 58.96 is missed even though it prints as 59.0.
    string target = drag.DragPresentsPerSecond is { } f ? $"60 per second ({(f >= 59 ? "met" : "missed")})" : "60 per second";
    table.Add($"Frames presented per second, dragging a {SavedRunTable.RunLength}-card run with the real pointer", value, target);
    table.Note("Drag in the window: a third launch continues a saved One Suit table whose fifth column ends in King to Ace (written and checked headless first), "
        + $"presses on the King with xdotool and circles the pointer for {(drag.DragMovesPerSecond is { } m ? $"{m:0} moves a second" : "a few seconds")}; "
        + "presented pictures are counted outside the program as the X server's damage events on its window (one image copy per present under software GL).");
    DescribeProblems("Drag run", drag);
}

// The problem and the remarks are independent, so a run that failed partway can still add what it
// noticed.
void DescribeProblems(string who, WindowFigures figures)
{
    if (figures.Problem is not null)
    {
        table.Note($"{who}: n/a, {figures.Problem}.");
    }

    foreach (var remark in figures.Remarks)
    {
        table.Note($"{who}: {remark}.");
    }
}

static string Ms(double? value) => value is { } v ? $"{v:0} ms" : "n/a";

static string Mb(WindowFigures f) => MbOf(f.PeakKilobytes);

// Divides by 1024.0 rather than 1024 to keep the fraction: 1536 kilobytes give 1.5 MiB, where
// whole-number division would give 1.
static string MbOf(long? kilobytes) => kilobytes is { } kb ? $"{kb / 1024.0:0.0} MiB" : "n/a";

static string Cpu(WindowFigures f) => CpuOf(f.IdleCpuPercent);

static string CpuOf(double? percent) => percent is { } p ? $"{p:0.0} % of one core" : "n/a";

// Without a figure the cell still shows the limit, only without a verdict.
static string AtMostCpu(double? percent, double budget) =>
    percent is { } p ? Table.AtMost(p, budget, $"≤ {budget:0} % of one core") : $"≤ {budget:0} % of one core";

// The unit is chosen before rounding: 1,500,000 gives "1.50 ms", but 999.96 stays in the first
// case and prints as "1000.0 ns".
static string Duration(double nanos) => nanos switch
{
    < 1_000 => $"{nanos:0.0} ns",
    < 1_000_000 => $"{nanos / 1_000:0.0} µs",
    _ => $"{nanos / 1_000_000:0.00} ms",
};

static int SolverDealCount(string[] args)
{
    int at = Array.IndexOf(args, "--solver-deals");
    // The number must follow the switch and be a whole number above zero. When it is missing,
    // unreadable, zero or negative, the default below applies without a message.
    if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0)
    {
        return n;
    }

    // An explicit count wins over this: --solver-full with --solver-deals 50 searches 50 deals and
    // still adds the row of settled deals.
    return args.Contains("--solver-full") ? 1000 : 30;
}

// A bench never stops on one broken part: the part's row says what went wrong and the others still run.
static T Attempt<T>(Func<T> run, out string? problem)
{
    try
    {
        // Set before the call because an out parameter must have a value on return; the catch
        // block replaces it if run throws.
        problem = null;
        return run();
    }
    catch (Exception e)
    {
        problem = $"{e.GetType().Name}: {e.Message}";
        Console.Error.WriteLine("bench: " + problem);
        // For a reference type this is null despite the unannotated return type, since the
        // exclamation mark only quiets the compiler. Callers must test the result before using it.
        return default!;
    }
}

static string RepoRoot()
{
    // Climbs from the build output towards the drive's root and stops at the nearest folder that
    // holds the solution file. Parent is null at the root, which ends the loop.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Lorvane.sln")))
        {
            return dir.FullName;
        }
    }

    // Reached when the program runs from outside the source tree. It falls back instead of
    // throwing because the call near the top is not wrapped in Attempt, so an exception here would
    // end the whole bench.
    return Directory.GetCurrentDirectory();
}
