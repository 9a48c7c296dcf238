using System.Diagnostics;
using System.Globalization;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// A private X display for the window tests: Xvfb on a free display number with the openbox window manager in it
/// (so a close request reaches the program the way a desktop sends it). Started on first use, torn down at the end.
/// </summary>
public sealed class XDisplay : IDisposable
{
    /// <summary>Larger than the program's first window and not of its shape: full screen shows bars, and a 1920 × 1080 window fits.</summary>
    public const int ScreenWidth = 1920;
    public const int ScreenHeight = 1200;

    private static readonly string[] RequiredTools = ["setsid", "openbox", "xdotool", "wmctrl", "xwininfo", "import", "convert"];

    private readonly object gate = new();
    private Process? server;
    private Process? windowManager;
    private string? home;
    private string? name;

    /// <summary>The display's name (":N"), starting the display the first time it is asked for.</summary>
    public string Name
    {
        get
        {
            lock (gate)
            {
                return name ??= Start();
            }
        }
    }

    /// <summary>The environment for an X tool on this display.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    public void Dispose()
    {
        lock (gate)
        {
            if (windowManager is not null)
            {
                Tool.EndGroup(windowManager);
                windowManager.Dispose();
            }

            if (server is not null)
            {
                Tool.EndGroup(server);
                server.Dispose();
            }

            if (home is not null && Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private string Start()
    {
        if (WindowTestEnvironment.XvfbPath is null)
        {
            throw new InvalidOperationException("Xvfb is not on PATH, and CI=true requires the window tests to run. Install xvfb.");
        }

        var missing = RequiredTools.Where(t => WindowTestEnvironment.Find(t) is null).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("The window tests need these programs on PATH: " + string.Join(", ", missing) + ".");
        }

        home = Path.Combine(Path.GetTempPath(), "lorvane-x-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);

        // -displayfd: the server picks a free display number itself and writes it once it accepts clients.
        server = Process.Start(Tool.StartInfo(
            "setsid",
            ["Xvfb", "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp"],
            null))!;
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result is not { } number || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            throw new InvalidOperationException("Xvfb did not report a display number: " + server.StandardError.ReadToEnd());
        }

        // Their output is not needed, but an undrained pipe would stall them once full.
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        string display = ":" + number.Trim();
        windowManager = Process.Start(Tool.StartInfo(
            "setsid",
            ["openbox", "--sm-disable"],
            new Dictionary<string, string> { ["DISPLAY"] = display, ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, "config") }))!;
        windowManager.OutputDataReceived += static (_, _) => { };
        windowManager.ErrorDataReceived += static (_, _) => { };
        windowManager.BeginOutputReadLine();
        windowManager.BeginErrorReadLine();
        var env = new Dictionary<string, string> { ["DISPLAY"] = display };
        if (!Tool.Eventually(() => Tool.Run("wmctrl", ["-m"], env, 5000).ExitCode == 0, 15000, 100))
        {
            throw new InvalidOperationException("openbox did not start on " + display);
        }

        return display;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "X display";
}
