using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>Which built program a window test starts, and how its window and data folder are known.</summary>
/// <param name="ProgramPath">
/// The built program's dll, run with the same dotnet as the tests, or a published program's executable, run as it is.
/// </param>
/// <param name="WindowTitle">The exact title of its window; the window is found by it.</param>
/// <param name="AppName">The name of its folder under XDG_DATA_HOME.</param>
/// <param name="Environment">Variables set for it over the test's own (another sound driver, say); none by default.</param>
public sealed record ProgramLaunch(string ProgramPath, IReadOnlyList<string> Arguments, string WindowTitle, string AppName, IReadOnlyDictionary<string, string>? Environment = null);

/// <summary>
/// A built desktop program (the game or the window harness) running on the test display with a temporary HOME and
/// data folder, no sound card and software GL; started and found by its window, and ended (with everything it
/// started) when disposed.
/// </summary>
public sealed class ProgramProcess : IDisposable
{
    public const string FirstFrameLine = "first frame drawn in";

    private readonly XDisplay display;
    private readonly ProgramLaunch launch;
    private readonly Process process;
    private readonly StringBuilder log = new();
    private readonly string home;
    private readonly bool ownsHome;

    private ProgramProcess(XDisplay display, ProgramLaunch launch, Process process, string home, bool ownsHome)
    {
        this.display = display;
        this.launch = launch;
        this.process = process;
        this.home = home;
        this.ownsHome = ownsHome;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The X window id of the program's window.</summary>
    public string Window { get; private set; } = string.Empty;

    public int ProcessId => process.Id;

    /// <summary>The temporary HOME the program runs in; another run may be started on it.</summary>
    public string Home => home;

    /// <summary>The program's data folder inside the temporary XDG_DATA_HOME.</summary>
    public string DataFolder => Path.Combine(home, "data", launch.AppName);

    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>
    /// The program started once more on this one's home and records, as a player starts it again after closing it
    /// (this one must have ended; it still removes the home when disposed).
    /// </summary>
    public ProgramProcess StartAgain() => Start(display, launch, home);

    /// <summary>
    /// Starts the program and waits for its window and its first frame: in a new temporary HOME, or in the HOME of an
    /// earlier run (which then stays for the run that made it to remove).
    /// </summary>
    /// <param name="prepareDataFolder">Given the path of the program's data folder (not made yet) before the program starts.</param>
    public static ProgramProcess Start(XDisplay display, ProgramLaunch launch, string? existingHome = null, Action<string>? prepareDataFolder = null)
    {
        if (!File.Exists(launch.ProgramPath))
        {
            throw new FileNotFoundException("The program is not built where the window tests expect it; build the window-test project.", launch.ProgramPath);
        }

        string home = existingHome ?? Path.Combine(Path.GetTempPath(), "lorvane-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        if (prepareDataFolder is not null)
        {
            Directory.CreateDirectory(Path.Combine(home, "data"));
            prepareDataFolder(Path.Combine(home, "data", launch.AppName));
        }

        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Name,
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            ["ALSOFT_DRIVERS"] = "null",
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        };
        foreach (var (name, value) in launch.Environment ?? new Dictionary<string, string>())
        {
            environment[name] = value;
        }

        string dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        string[] command = launch.ProgramPath.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? [dotnet, launch.ProgramPath, .. launch.Arguments]
            : [launch.ProgramPath, .. launch.Arguments];
        // The pointer rests off the window: buttons light up under it, and a test's pictures are of buttons at rest.
        ParkPointer(display);
        var start = Tool.StartInfo("setsid", command, environment);
        var program = new ProgramProcess(display, launch, Process.Start(start)!, home, existingHome is null);
        try
        {
            program.WaitForWindow();
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The dll of a program built beside the tests: the same configuration and framework, in
    /// <paramref name="projectFolder"/> (relative to the repository root).
    /// </summary>
    public static string BuiltProgramPath(string projectFolder, string dllName)
    {
        // tests/Lorvane.WindowTests/bin/<configuration>/<framework>/ → <projectFolder>/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var repository = here.Parent.Parent!.Parent!.Parent!.Parent!;
        return Path.Combine(repository.FullName, projectFolder, "bin", configuration, framework, dllName);
    }

    /// <summary>The window's client area on the screen, as the X server has it now.</summary>
    public WindowGeometry Geometry()
    {
        string info = Tool.Check("xwininfo", ["-id", Window], display.Environment);
        return WindowGeometry.Parse(info);
    }

    /// <summary>Runs xdotool on the test display.</summary>
    public string XDoTool(params string[] arguments) => Tool.Check("xdotool", arguments, display.Environment);

    public string WmCtrl(params string[] arguments) => Tool.Check("wmctrl", arguments, display.Environment);

    /// <summary>A left click at a point of the window's client area (window pixels).</summary>
    /// <summary>A left click at a point of the window; the pointer then rests off the window again (see <see cref="ParkPointer"/>).</summary>
    public void ClickAt(double x, double y) =>
        XDoTool("mousemove", "--window", Window, Px(x), Px(y), "click", "1", "mousemove", Px(XDisplay.ScreenWidth - 1), Px(XDisplay.ScreenHeight - 1));

    /// <summary>Moves the pointer to the screen's bottom-right corner, outside a first window of the program.</summary>
    public static void ParkPointer(XDisplay display) =>
        Tool.Check("xdotool", ["mousemove", Px(XDisplay.ScreenWidth - 1), Px(XDisplay.ScreenHeight - 1)], display.Environment);

    /// <summary>The whole screen now, as ImageMagick's import sees it.</summary>
    public Screenshot Screenshot()
    {
        string file = Path.Combine(home, $"screen-{Guid.NewGuid():N}.png");
        Tool.Check("import", ["-window", "root", file], display.Environment);
        return new Screenshot(file);
    }

    /// <summary>Every window test ends here: the program logged no error (the engine log marks them "[Error]").</summary>
    public void AssertNoErrorLogged() =>
        Assert.False(Log.Contains("[Error]", StringComparison.Ordinal), "The program logged an error:\n" + Log);

    /// <summary>Waits for the program to end by itself; false when it is still running after the time limit.</summary>
    public bool WaitForExit(int timeoutMs)
    {
        if (!process.WaitForExit(timeoutMs))
        {
            return false;
        }

        process.WaitForExit();
        return true;
    }

    /// <summary>An int from the program's stored settings file, or null when the file or key is missing.</summary>
    public int? StoredInt(string key) =>
        ReadStoredSetting("ints", key, static value => value.GetInt32(), out int found) ? found : null;

    /// <summary>A string from the program's stored settings file, or null when the file or key is missing.</summary>
    public string? StoredString(string key) =>
        ReadStoredSetting("strings", key, static value => value.GetString(), out string? found) ? found : null;

    public void Dispose()
    {
        Tool.EndGroup(process);
        process.Dispose();
        for (int attempt = 0; ownsHome && attempt < 3 && Directory.Exists(home); attempt++)
        {
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
                // Something of the ended program may still be closing its files; try again shortly.
                Thread.Sleep(200);
            }
        }
    }

    internal static string Px(double value) => ((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture);

    private bool ReadStoredSetting<T>(string section, string key, Func<JsonElement, T> read, out T found)
    {
        found = default!;
        string path = Path.Combine(DataFolder, "settings.json");
        if (!File.Exists(path))
        {
            return false;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!document.RootElement.TryGetProperty(section, out var values) || !values.TryGetProperty(key, out var value))
        {
            return false;
        }

        found = read(value);
        return true;
    }

    private void WaitForWindow()
    {
        // --sync waits until a window with the title exists; the time limit covers a program that never opens one.
        // The title is matched whole, so "Lorvane" does not also find "Lorvane harness".
        string pattern = "^" + EscapeForPosixRegex(launch.WindowTitle) + "$";
        var found = Tool.Run("xdotool", ["search", "--sync", "--onlyvisible", "--name", pattern], display.Environment, 30000);
        Window = found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? string.Empty;
        if (found.ExitCode != 0 || Window.Length == 0)
        {
            throw new InvalidOperationException($"The window \"{launch.WindowTitle}\" did not appear. Log:\n" + Log);
        }

        if (!Tool.Eventually(() => Log.Contains(FirstFrameLine, StringComparison.Ordinal) || process.HasExited, 30000, 50) || process.HasExited)
        {
            throw new InvalidOperationException("The program drew no first frame. Log:\n" + Log);
        }
    }

    private static string EscapeForPosixRegex(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (!char.IsLetterOrDigit(c) && c != ' ')
            {
                escaped.Append('\\');
            }

            escaped.Append(c);
        }

        return escaped.ToString();
    }

    private void Append(string? line)
    {
        if (line is not null)
        {
            lock (log)
            {
                log.AppendLine(line);
            }
        }
    }
}

/// <summary>The client area of a window in screen pixels.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    public static WindowGeometry Parse(string xwininfo)
    {
        int Read(string label)
        {
            foreach (var line in xwininfo.Split('\n'))
            {
                var trimmed = line.Trim();
                if (trimmed.StartsWith(label, StringComparison.Ordinal))
                {
                    return int.Parse(trimmed[label.Length..].Trim(), CultureInfo.InvariantCulture);
                }
            }

            throw new FormatException($"xwininfo output lacks \"{label}\": {xwininfo}");
        }

        return new WindowGeometry(Read("Absolute upper-left X:"), Read("Absolute upper-left Y:"), Read("Width:"), Read("Height:"));
    }
}
