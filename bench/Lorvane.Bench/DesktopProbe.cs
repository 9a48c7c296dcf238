using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Lorvane.Bench;

/// <summary>What one windowed program showed; a figure is missing when it could not be taken, and Problem says why.</summary>
public sealed class WindowFigures
{
    public double? FirstFrameLoggedMs { get; set; }

    public double? FirstFrameSeenMs { get; set; }

    public double? WindowShownMs { get; set; }

    public long? PeakKilobytes { get; set; }

    public double? IdleCpuPercent { get; set; }

    /// <summary>The game only: on the play page after a One Suit deal, with only the clock changing.</summary>
    public double? PlayPageIdleCpuPercent { get; set; }

    /// <summary>The game only: peak memory once a deal has been played out on the play page.</summary>
    public long? PeakAfterDealKilobytes { get; set; }

    /// <summary>The game only: the window minimized (nothing drawn, no steps).</summary>
    public double? MinimizedCpuPercent { get; set; }

    /// <summary>The game only: pictures presented per second while a 13-card run is dragged with the real pointer.</summary>
    public double? DragPresentsPerSecond { get; set; }

    /// <summary>The pointer moves xdotool made per second during that drag.</summary>
    public double? DragMovesPerSecond { get; set; }

    public string? Problem { get; set; }

    /// <summary>Anything worth knowing that did not stop the measuring (a missing log line, a forced stop).</summary>
    public List<string> Remarks { get; } = new();

    public static WindowFigures Failed(string problem) => new() { Problem = problem };
}

/// <summary>The figures of one way of starting the two programs: the game, the empty window and (built only) the drag.</summary>
public sealed record DesktopPair(string How, WindowFigures Lorvane, WindowFigures EmptyWindow, WindowFigures? Drag);

public sealed record DesktopComparison(string? Display, DesktopPair Built, DesktopPair? Published, string? Problem);

/// <summary>How a program is started: the file to run and its arguments.</summary>
public sealed record Launch(string FileName, IReadOnlyList<string> Arguments);

/// <summary>
/// Starts the desktop program and the bench's own empty window, one after the other, on an X display, as they are
/// built (run by <c>dotnet</c>) and as they are published for players (self-contained, run by their own executable),
/// and reads launch time, peak memory and idle CPU from outside, as a player's machine would see them.
/// </summary>
public static class DesktopProbe
{
    public const string DesktopTitle = "Lorvane";

    /// <summary>The runtime the published programs are made for: the one these machines run.</summary>
    public const string RuntimeId = "linux-x64";

    /// <summary>The desktop project's publish profile for that runtime, used when the project has one.</summary>
    private const string PublishProfile = RuntimeId;

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5);

    public static DesktopComparison Run(string repoRoot)
    {
        using var display = XDisplay.TryOpen(out string? displayProblem);
        if (display is null)
        {
            var none = WindowFigures.Failed(displayProblem!);
            return new DesktopComparison(null, new DesktopPair("built", none, none, null), null, displayProblem);
        }

        string? dll = BuildDesktop(repoRoot, out string? buildProblem);
        string emptyDll = typeof(EmptyWindowGame).Assembly.Location;
        var built = new DesktopPair(
            "started by `dotnet <dll>`",
            dll is null ? WindowFigures.Failed(buildProblem!) : WindowRun.Measure(new Launch(Tool.DotnetHost, [dll]), DesktopTitle, display, playAfterHome: true),
            WindowRun.Measure(new Launch(Tool.DotnetHost, [emptyDll, EmptyWindowGame.Argument]), EmptyWindowGame.Title, display),
            dll is null ? null : WindowRun.Measure(new Launch(Tool.DotnetHost, [dll]), DesktopTitle, display, dragRun: true));

        var output = Path.Combine(AppContext.BaseDirectory, "published");
        string? game = Publish(repoRoot, Path.Combine("src", "Lorvane.Desktop", "Lorvane.Desktop.csproj"), Path.Combine(output, "lorvane"), "Lorvane", out string? how, out string? gameProblem);
        string? empty = Publish(repoRoot, Path.Combine("bench", "Lorvane.Bench", "Lorvane.Bench.csproj"), Path.Combine(output, "empty-window"), "Lorvane.Bench", out _, out string? emptyProblem, useProfile: false);
        var published = new DesktopPair(
            $"published ({how ?? "not published"}), started by its own executable",
            game is null ? WindowFigures.Failed(gameProblem!) : WindowRun.Measure(new Launch(game, []), DesktopTitle, display, playAfterHome: true),
            empty is null ? WindowFigures.Failed(emptyProblem!) : WindowRun.Measure(new Launch(empty, [EmptyWindowGame.Argument]), EmptyWindowGame.Title, display),
            null);
        return new DesktopComparison(display.Description, built, published, null);
    }

    private static string? BuildDesktop(string repoRoot, out string? problem)
    {
        var project = Path.Combine(repoRoot, "src", "Lorvane.Desktop", "Lorvane.Desktop.csproj");
        if (!File.Exists(project))
        {
            problem = "src/Lorvane.Desktop does not exist yet";
            return null;
        }

        Console.Error.WriteLine("bench: building src/Lorvane.Desktop (Release) ...");
        var build = Tool.Run(Tool.DotnetHost, ["build", project, "-c", "Release", "--nologo", "-v", "q", "--disable-build-servers"], BuildTimeout);
        if (build.ExitCode != 0)
        {
            problem = "its Release build failed: " + FirstError(build, repoRoot);
            return null;
        }

        var dll = Path.Combine(repoRoot, "src", "Lorvane.Desktop", "bin", "Release", "net10.0", "Lorvane.dll");
        if (!File.Exists(dll))
        {
            problem = "the Release build made no bin/Release/net10.0/Lorvane.dll";
            return null;
        }

        problem = null;
        return dll;
    }

    /// <summary>
    /// Publishes a project self-contained for <see cref="RuntimeId"/> into a folder of its own and gives its
    /// executable: through the project's publish profile for that runtime where it has one, else with plain flags.
    /// </summary>
    private static string? Publish(string repoRoot, string relativeProject, string folder, string executable, out string? how, out string? problem, bool useProfile = true)
    {
        how = null;
        var project = Path.Combine(repoRoot, relativeProject);
        if (!File.Exists(project))
        {
            problem = relativeProject + " does not exist";
            return null;
        }

        var profile = Path.Combine(Path.GetDirectoryName(project)!, "Properties", "PublishProfiles", PublishProfile + ".pubxml");
        List<string> args = ["publish", project, "-c", "Release", "-o", folder, "--nologo", "-v", "q", "--disable-build-servers"];
        if (useProfile && File.Exists(profile))
        {
            args.Add("-p:PublishProfile=" + PublishProfile);
            how = $"profile {PublishProfile}";
        }
        else
        {
            args.AddRange(["-r", RuntimeId, "--self-contained"]);
            how = $"-r {RuntimeId} --self-contained";
        }

        Console.Error.WriteLine($"bench: publishing {relativeProject} ({how}) ...");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var publish = Tool.Run(Tool.DotnetHost, args, BuildTimeout);
        if (publish.ExitCode != 0)
        {
            problem = $"`dotnet publish` ({how}) failed: " + FirstError(publish, repoRoot);
            return null;
        }

        var file = Path.Combine(folder, executable);
        if (!File.Exists(file))
        {
            problem = $"the publish made no {executable} executable";
            return null;
        }

        problem = null;
        return file;
    }

    private static string FirstError((int ExitCode, string Output, bool TimedOut) run, string repoRoot)
    {
        string first = run.Output.Split('\n').FirstOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))?.Trim()
            ?? (run.TimedOut ? "timed out" : $"exit code {run.ExitCode}");
        return Tool.Shorten(first.Replace(repoRoot + "/", string.Empty, StringComparison.Ordinal));
    }
}

/// <summary>One launch of a windowed program with a temporary HOME, silent audio, and a graceful close at the end.</summary>
internal static class WindowRun
{
    private static readonly TimeSpan SettleAfterLaunch = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan SettleAfterWindow = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan IdleWindow = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(10);

    private static readonly Regex FirstFrameLine = new(@"first frame drawn in (\d+(?:\.\d+)?) ms", RegexOptions.CultureInvariant);

    /// <summary>After the opening deal has landed and the table rests.</summary>
    private static readonly TimeSpan DealSettles = TimeSpan.FromSeconds(7);

    public static WindowFigures Measure(Launch launch, string title, XDisplay display, bool playAfterHome = false, bool dragRun = false)
    {
        Console.Error.WriteLine($"bench: measuring the \"{title}\" window{(dragRun ? " during a drag" : string.Empty)} ...");
        var figures = new WindowFigures();
        var home = Directory.CreateTempSubdirectory("lorvane-bench-home-").FullName;
        try
        {
            (SavedRun Run, System.Numerics.Vector2 ContinueAt)? saved = null;
            if (dragRun)
            {
                saved = DragRun.Prepare(home);
            }

            var start = new ProcessStartInfo(launch.FileName)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in launch.Arguments)
            {
                start.ArgumentList.Add(arg);
            }

            // A fresh HOME keeps the player's records out of it; the XDG folders then follow HOME.
            start.Environment["HOME"] = home;
            foreach (var variable in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME" })
            {
                start.Environment.Remove(variable);
            }

            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.Environment["DISPLAY"] = display.Name;

            var output = new OutputLog();
            var clock = Stopwatch.StartNew();
            using var program = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
            program.ErrorDataReceived += (_, e) => output.Add(e.Data, clock.Elapsed);
            program.OutputDataReceived += (_, e) => output.Add(e.Data, clock.Elapsed);
            program.BeginErrorReadLine();
            program.BeginOutputReadLine();

            using var watcher = WindowWatcher.Start(program.Id, title, display, clock);
            Observe(program, output, watcher, clock, figures);
            if (playAfterHome && figures.Problem is null && watcher?.WindowId is { } window)
            {
                ObservePlayPage(program, window, display, figures);
            }

            if (saved is { } table && figures.Problem is null && watcher?.WindowId is { } dragged)
            {
                DragRun.Observe(dragged, display, table.Run, table.ContinueAt, figures);
            }

            Close(program, watcher, display, figures);

            if (output.FirstFrame is { } frame)
            {
                figures.FirstFrameLoggedMs = frame.LoggedMs;
                figures.FirstFrameSeenMs = frame.Seen.TotalMilliseconds;
            }
            else
            {
                figures.Remarks.Add("it logged no \"first frame drawn in N ms\" line");
            }

            if (output.FirstFrameCount > 1)
            {
                figures.Remarks.Add($"it logged the first-frame line {output.FirstFrameCount} times");
            }

            if (figures.Problem is not null && output.LastLine is { } last)
            {
                figures.Problem += ". Its last output: " + Tool.Shorten(last);
            }

            figures.WindowShownMs = watcher?.Shown?.TotalMilliseconds;
            if (watcher is null)
            {
                figures.Remarks.Add("xdotool is not on PATH, so the window itself was not watched");
            }
            else if (figures.WindowShownMs is null)
            {
                figures.Remarks.Add($"xdotool found no visible window of its process titled \"{title}\"");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            figures.Problem = "it could not be run: " + e.Message;
        }
        finally
        {
            TryDelete(home);
        }

        return figures;
    }

    /// <summary>Waits for it to settle, then reads peak memory and the processor time of a quiet stretch.</summary>
    private static void Observe(Process program, OutputLog output, WindowWatcher? watcher, Stopwatch clock, WindowFigures figures)
    {
        TimeSpan? shownAt = null;
        while (true)
        {
            if (program.HasExited)
            {
                figures.Problem = $"it exited with code {program.ExitCode} after {clock.Elapsed.TotalSeconds:0.0} s";
                return;
            }

            shownAt ??= watcher?.Shown ?? output.FirstFrame?.Seen;
            if (shownAt is { } at && clock.Elapsed >= SettleAfterLaunch && clock.Elapsed >= at + SettleAfterWindow)
            {
                break;
            }

            if (clock.Elapsed > GiveUpAfter)
            {
                figures.Problem = $"no window and no first frame within {GiveUpAfter.TotalSeconds:0} s";
                return;
            }

            Thread.Sleep(50);
        }

        figures.PeakKilobytes = ProcFiles.PeakKilobytes(program.Id);
        long? ticksBefore = ProcFiles.CpuTicks(program.Id);
        var from = clock.Elapsed;
        Thread.Sleep(IdleWindow);
        long? ticksAfter = ProcFiles.CpuTicks(program.Id);
        var span = clock.Elapsed - from;
        if (program.HasExited || ticksBefore is null || ticksAfter is null)
        {
            figures.Problem = $"it exited while its idle processor time was read (code {(program.HasExited ? program.ExitCode : -1)})";
            return;
        }

        figures.IdleCpuPercent = 100.0 * (ticksAfter.Value - ticksBefore.Value) / ProcFiles.ClockTicksPerSecond / span.TotalSeconds;
    }

    /// <summary>
    /// Starts a One Suit deal through the home page's button, reads the processor time of the table at rest, then
    /// minimizes the window and reads it again.
    /// </summary>
    private static void ObservePlayPage(Process program, string window, XDisplay display, WindowFigures figures)
    {
        var geometry = Tool.Run("xdotool", ["getwindowgeometry", "--shell", window], TimeSpan.FromSeconds(5), display.Name);
        int width = ShellValue(geometry.Output, "WIDTH");
        int height = ShellValue(geometry.Output, "HEIGHT");
        if (width <= 0 || height <= 0)
        {
            figures.Remarks.Add("the window's size could not be read, so no deal was played");
            return;
        }

        // The home page's One Suit button, at (250, 80) in the 800 × 450 design frame, letterboxed into the window.
        double scale = Math.Min(width / 800.0, height / 450.0);
        double x = ((width - (800 * scale)) / 2) + ((250 + 400) * scale);
        double y = ((height - (450 * scale)) / 2) + ((225 - 80) * scale);
        Tool.Run("xdotool", ["mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture), "click", "1"], TimeSpan.FromSeconds(5), display.Name);
        Thread.Sleep(DealSettles);
        figures.PlayPageIdleCpuPercent = CpuOver(program);
        figures.PeakAfterDealKilobytes = ProcFiles.PeakKilobytes(program.Id);

        Tool.Run("xdotool", ["windowminimize", window], TimeSpan.FromSeconds(5), display.Name);
        Thread.Sleep(SettleAfterWindow);
        figures.MinimizedCpuPercent = CpuOver(program);
        Tool.Run("xdotool", ["windowactivate", window], TimeSpan.FromSeconds(5), display.Name);
        Thread.Sleep(SettleAfterWindow);
    }

    /// <summary>A design position in the 800 × 450 frame, letterboxed into a window of this size, in window pixels.</summary>
    internal static (int X, int Y) ToWindow(System.Numerics.Vector2 design, int width, int height)
    {
        double scale = Math.Min(width / 800.0, height / 450.0);
        double x = ((width - (800 * scale)) / 2) + ((design.X + 400) * scale);
        double y = ((height - (450 * scale)) / 2) + ((225 - design.Y) * scale);
        return ((int)Math.Round(x), (int)Math.Round(y));
    }

    internal static (int Width, int Height) WindowSize(string window, XDisplay display)
    {
        var geometry = Tool.Run("xdotool", ["getwindowgeometry", "--shell", window], TimeSpan.FromSeconds(5), display.Name);
        return (ShellValue(geometry.Output, "WIDTH"), ShellValue(geometry.Output, "HEIGHT"));
    }

    /// <summary>The program's processor time over the idle window, in percent of one core; null when it ended.</summary>
    private static double? CpuOver(Process program)
    {
        long? before = ProcFiles.CpuTicks(program.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(IdleWindow);
        long? after = ProcFiles.CpuTicks(program.Id);
        if (program.HasExited || before is null || after is null)
        {
            return null;
        }

        return 100.0 * (after.Value - before.Value) / ProcFiles.ClockTicksPerSecond / clock.Elapsed.TotalSeconds;
    }

    private static int ShellValue(string output, string name)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(name + "=", StringComparison.Ordinal) &&
                int.TryParse(line.AsSpan(name.Length + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                return value;
            }
        }

        return 0;
    }

    /// <summary>The standard close request through the window manager, then SIGTERM, and only then a kill.</summary>
    private static void Close(Process program, WindowWatcher? watcher, XDisplay display, WindowFigures figures)
    {
        if (program.HasExited)
        {
            return;
        }

        if (watcher?.WindowId is { } id && display.HasWindowManager)
        {
            Tool.Run("wmctrl", ["-i", "-c", id], TimeSpan.FromSeconds(5), display.Name);
            if (program.WaitForExit(CloseGrace))
            {
                if (program.ExitCode != 0)
                {
                    figures.Remarks.Add($"on the close request it exited with code {program.ExitCode}");
                }

                return;
            }

            figures.Remarks.Add("it did not quit on the window manager's close request");
        }

        _ = Native.Kill(program.Id, Native.SigTerm);
        if (program.WaitForExit(CloseGrace))
        {
            return;
        }

        figures.Remarks.Add("it ignored SIGTERM and was killed");
        program.Kill();
        program.WaitForExit();
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bench: temporary HOME {folder} left behind: {e.Message}");
        }
    }

    /// <summary>Collects a program's output lines from the reader threads and catches its first-frame line.</summary>
    private sealed class OutputLog
    {
        private readonly object gate = new();
        private (double LoggedMs, TimeSpan Seen)? firstFrame;
        private int firstFrameCount;
        private string? lastLine;

        public (double LoggedMs, TimeSpan Seen)? FirstFrame
        {
            get
            {
                lock (gate)
                {
                    return firstFrame;
                }
            }
        }

        public int FirstFrameCount
        {
            get
            {
                lock (gate)
                {
                    return firstFrameCount;
                }
            }
        }

        public string? LastLine
        {
            get
            {
                lock (gate)
                {
                    return lastLine;
                }
            }
        }

        public void Add(string? line, TimeSpan at)
        {
            if (string.IsNullOrWhiteSpace(line))
            {
                return;
            }

            var match = FirstFrameLine.Match(line);
            lock (gate)
            {
                lastLine = line;
                if (match.Success)
                {
                    firstFrameCount++;
                    firstFrame ??= (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), at);
                }
            }
        }
    }
}

/// <summary>
/// Asks xdotool, beside the program, for its visible window and notes when it first answered. The query is
/// <c>xdotool search --sync</c>'s, asked every 25 ms: --sync itself only looks twice a second, too coarse for a launch time.
/// </summary>
internal sealed class WindowWatcher : IDisposable
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(25);

    private readonly object gate = new();
    private readonly Task watching;
    private volatile bool stopping;
    private TimeSpan? shown;
    private string? windowId;

    private WindowWatcher(string[] query, string display, Stopwatch clock)
    {
        watching = Task.Run(() =>
        {
            while (!stopping)
            {
                var search = Tool.Run("xdotool", query, TimeSpan.FromSeconds(5), display);
                string? line = search.ExitCode == 0 ? search.Output.Split('\n')[0].Trim() : null;
                if (!string.IsNullOrEmpty(line) && ulong.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                {
                    lock (gate)
                    {
                        shown = clock.Elapsed;
                        windowId = line;
                    }

                    return;
                }

                Thread.Sleep(PollEvery);
            }
        });
    }

    public TimeSpan? Shown
    {
        get
        {
            lock (gate)
            {
                return shown;
            }
        }
    }

    public string? WindowId
    {
        get
        {
            lock (gate)
            {
                return windowId;
            }
        }
    }

    public static WindowWatcher? Start(int pid, string title, XDisplay display, Stopwatch clock)
    {
        if (Tool.FindOnPath("xdotool") is null)
        {
            return null;
        }

        // By process as well as by title, so another window with the same word in its title on a shared display is not taken.
        string[] query = ["search", "--onlyvisible", "--all", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", title];
        return new WindowWatcher(query, display.Name, clock);
    }

    public void Dispose()
    {
        stopping = true;
        watching.Wait(TimeSpan.FromSeconds(10));
    }
}

/// <summary>
/// The X display the windows open on: the one in DISPLAY, or an Xvfb of our own (on the first free display number)
/// with openbox in it, so close requests go through a window manager as they do on a desktop.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? server;
    private readonly Process? windowManager;

    private XDisplay(string name, string description, bool hasWindowManager, Process? server, Process? windowManager)
    {
        Name = name;
        Description = description;
        HasWindowManager = hasWindowManager;
        this.server = server;
        this.windowManager = windowManager;
    }

    public string Name { get; }

    public string Description { get; }

    public bool HasWindowManager { get; }

    public static XDisplay? TryOpen(out string? problem)
    {
        problem = null;
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            // SDL falls back to drivers without X when the display is gone, and the figures would then mean nothing.
            if (Tool.FindOnPath("xdotool") is not null && Tool.Run("xdotool", ["getdisplaygeometry"], TimeSpan.FromSeconds(5), existing).ExitCode != 0)
            {
                problem = $"DISPLAY is {existing}, but no X server answers there";
                return null;
            }

            return new XDisplay(existing, $"display {existing} from DISPLAY", Tool.FindOnPath("wmctrl") is not null, null, null);
        }

        if (Tool.FindOnPath("Xvfb") is null)
        {
            problem = "no X display: DISPLAY is not set and Xvfb is not on PATH";
            return null;
        }

        // -displayfd: Xvfb picks a free display itself and tells us which, so two runs never race for a number.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start);
        if (server is null)
        {
            problem = "Xvfb did not start";
            return null;
        }

        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var numberLine = server.StandardOutput.ReadLineAsync();
        if (!numberLine.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(numberLine.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Stop(server);
            problem = "Xvfb did not report a display within 15 s";
            return null;
        }

        string name = ":" + number.ToString(CultureInfo.InvariantCulture);
        var windowManager = StartWindowManager(name);
        string description = windowManager is null ? $"own Xvfb {name}, 1280×800, no window manager" : $"own Xvfb {name} with openbox, 1280×800";
        return new XDisplay(name, description, windowManager is not null && Tool.FindOnPath("wmctrl") is not null, server, windowManager);
    }

    public void Dispose()
    {
        if (windowManager is not null)
        {
            Stop(windowManager);
        }

        if (server is not null)
        {
            Stop(server);
        }
    }

    private static Process? StartWindowManager(string display)
    {
        if (Tool.FindOnPath("openbox") is null)
        {
            return null;
        }

        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--sm-disable");
        start.Environment["DISPLAY"] = display;
        var wm = Process.Start(start);
        if (wm is null)
        {
            return null;
        }

        wm.ErrorDataReceived += static (_, _) => { };
        wm.OutputDataReceived += static (_, _) => { };
        wm.BeginErrorReadLine();
        wm.BeginOutputReadLine();

        // Ready once it answers as the window manager; without wmctrl, give it a moment.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(5) && !wm.HasExited)
        {
            if (Tool.FindOnPath("wmctrl") is null)
            {
                Thread.Sleep(500);
                break;
            }

            if (Tool.Run("wmctrl", ["-m"], TimeSpan.FromSeconds(2), display).ExitCode == 0)
            {
                break;
            }

            Thread.Sleep(100);
        }

        return wm.HasExited ? null : wm;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            _ = Native.Kill(process.Id, Native.SigTerm);
            if (!process.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                process.Kill();
                process.WaitForExit();
            }
        }

        process.Dispose();
    }
}

/// <summary>Figures the kernel keeps for a process.</summary>
internal static class ProcFiles
{
    public static readonly long ClockTicksPerSecond = Math.Max(1, Native.SysConf(Native.ScClkTck));

    /// <summary>VmHWM: the most resident memory the process has had.</summary>
    public static long? PeakKilobytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return long.Parse(parts[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }

    /// <summary>User plus system time of every thread, in clock ticks.</summary>
    public static long? CpuTicks(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");

            // The name in parentheses may hold spaces; the fields after it are fixed: utime is the 14th, stime the 15th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
    }
}

internal static class Native
{
    public const int SigTerm = 15;
    public const int ScClkTck = 2;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "sysconf")]
    public static extern long SysConf(int name);
}

/// <summary>Runs helper programs to the end with a time limit.</summary>
internal static class Tool
{
    /// <summary>The dotnet host that runs this bench (set by the SDK), else the one on PATH.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static (int ExitCode, string Output, bool TimedOut) Run(string file, IReadOnlyList<string> args, TimeSpan timeout, string? display = null)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return (-1, string.Empty, false);
            }

            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return (-1, stdout.Result + stderr.Result, true);
            }

            return (process.ExitCode, stdout.Result + stderr.Result, false);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message, false);
        }
    }

    public static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + " …";
}
