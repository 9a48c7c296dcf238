using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lorvane.WindowHarness;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// The built window harness running on the test display with a temporary HOME and data folder, no sound card and
/// software GL; started and found by its window, and ended (with everything it started) when disposed.
/// </summary>
public sealed class HarnessProcess : IDisposable
{
    public const string FirstFrameLine = "first frame drawn in";

    private readonly XDisplay display;
    private readonly Process process;
    private readonly StringBuilder log = new();
    private readonly string home;

    private HarnessProcess(XDisplay display, Process process, string home)
    {
        this.display = display;
        this.process = process;
        this.home = home;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The X window id of the harness's window.</summary>
    public string Window { get; private set; } = string.Empty;

    public int ProcessId => process.Id;

    /// <summary>The harness's data folder inside the temporary XDG_DATA_HOME.</summary>
    public string DataFolder => Path.Combine(home, "data", HarnessLayout.AppName);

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

    /// <summary>What the harness wrote down, one entry per line (start, click, pause, resume, quit).</summary>
    public IReadOnlyList<string> Events
    {
        get
        {
            string path = Path.Combine(DataFolder, HarnessLayout.EventsFile);
            try
            {
                return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).ToArray() : [];
            }
            catch (IOException)
            {
                return [];
            }
        }
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Starts the harness (at rest: no tween unless asked) and waits for its window and its first frame.</summary>
    public static HarnessProcess Start(XDisplay display, float tweenSeconds = 0f)
    {
        string dll = HarnessProgramPath();
        string home = Path.Combine(Path.GetTempPath(), "lorvane-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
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
        string dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = Tool.StartInfo(
            "setsid",
            [dotnet, dll, "--tween-seconds", tweenSeconds.ToString(CultureInfo.InvariantCulture)],
            environment);
        var harness = new HarnessProcess(display, Process.Start(start)!, home);
        try
        {
            harness.WaitForWindow();
            return harness;
        }
        catch
        {
            harness.Dispose();
            throw;
        }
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

    /// <summary>The whole screen now, as ImageMagick's import sees it.</summary>
    public Screenshot Screenshot()
    {
        string file = Path.Combine(home, $"screen-{Guid.NewGuid():N}.png");
        Tool.Check("import", ["-window", "root", file], display.Environment);
        return new Screenshot(file);
    }

    /// <summary>Every window test ends here: the harness logged no error (the engine log marks them "[Error]").</summary>
    public void AssertNoErrorLogged() =>
        Assert.False(Log.Contains("[Error]", StringComparison.Ordinal), "The harness logged an error:\n" + Log);

    /// <summary>Waits for the harness to end by itself; false when it is still running after the time limit.</summary>
    public bool WaitForExit(int timeoutMs)
    {
        if (!process.WaitForExit(timeoutMs))
        {
            return false;
        }

        process.WaitForExit();
        return true;
    }

    /// <summary>An int from the harness's stored settings file, or null when the file or key is missing.</summary>
    public int? StoredInt(string key)
    {
        string path = Path.Combine(DataFolder, "settings.json");
        if (!File.Exists(path))
        {
            return null;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty(key, out var value)
            ? value.GetInt32()
            : null;
    }

    public void Dispose()
    {
        Tool.EndGroup(process);
        process.Dispose();
        for (int attempt = 0; attempt < 3 && Directory.Exists(home); attempt++)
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

    private static string HarnessProgramPath()
    {
        // tests/Lorvane.WindowTests/bin/<configuration>/<framework>/ → tests/Lorvane.WindowHarness/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!;
        string path = Path.Combine(tests.FullName, "Lorvane.WindowHarness", "bin", configuration, framework, "Lorvane.WindowHarness.dll");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("The window harness is not built where the tests expect it; build tests/Lorvane.WindowHarness.", path);
        }

        return path;
    }

    private void WaitForWindow()
    {
        // --sync waits until a window with the title exists; the time limit covers a program that never opens one.
        var found = Tool.Run("xdotool", ["search", "--sync", "--onlyvisible", "--name", HarnessLayout.Title], display.Environment, 30000);
        Window = found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? string.Empty;
        if (found.ExitCode != 0 || Window.Length == 0)
        {
            throw new InvalidOperationException("The harness window did not appear. Log:\n" + Log);
        }

        if (!Tool.Eventually(() => Log.Contains(FirstFrameLine, StringComparison.Ordinal) || process.HasExited, 30000, 50) || process.HasExited)
        {
            throw new InvalidOperationException("The harness drew no first frame. Log:\n" + Log);
        }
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
