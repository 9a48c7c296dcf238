using System.Diagnostics;
using System.Text;
using Lorvane.Platform.Storage;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The player starts the program while it already runs on the same records: the running window comes forward (even
/// from minimized) and the second start ends with no window of its own; where the running copy cannot answer, the
/// second start says "Lorvane is already running" in a small window and ends once it is closed. The records are the
/// first copy's alone either way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SecondStartTests(XDisplay display)
{
    private const string AlreadyRunning = "Lorvane is already running";

    [WindowFact]
    public void A_second_start_brings_the_running_window_forward_and_ends_without_touching_the_records()
    {
        using var game = GameProgram.Start(display);
        game.XDoTool("windowminimize", game.Window);
        Assert.True(Tool.Eventually(() => !IsViewable(game.Window), 5000), "The window did not minimize.");

        using (var second = SecondStart.Run(display, game.Home))
        {
            Assert.True(second.WaitForExit(30000), "The second start did not end. Its log:\n" + second.Log);
            Assert.Equal(0, second.ExitCode);
            Assert.Contains(AlreadyRunning, second.Log, StringComparison.Ordinal);
            Assert.Contains("brought forward", second.Log, StringComparison.Ordinal);
        }

        Assert.True(Tool.Eventually(() => IsViewable(game.Window), 5000), "The running window did not come back. Log:\n" + game.Log);
        Assert.True(
            Tool.Eventually(() => ActiveWindow() == game.Window, 5000),
            $"The running window {game.Window} is not the active one ({ActiveWindow()}).");
        Assert.Equal([game.Window], WindowsTitled(GameProgram.Title));

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        Assert.Equal(0, game.ExitCode);

        // One start counted: the second one never opened the records.
        Assert.Equal(1, game.StoredCommonSetting?.LaunchCount);
        game.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Where_the_running_copy_cannot_answer_the_second_start_says_so_and_ends_when_closed()
    {
        string home = Path.Combine(Path.GetTempPath(), "lorvane-window-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(home, "data", GameProgram.AppName);
        Directory.CreateDirectory(folder);
        try
        {
            // A holder of the folder that listens for nothing: the test itself.
            using var holder = InstanceLock.Take(folder);
            Assert.Equal(InstanceLockState.Held, holder.State);

            using var second = SecondStart.Run(display, home);
            string box = string.Empty;
            Assert.True(
                Tool.Eventually(() => (box = WindowsTitled(GameProgram.Title).FirstOrDefault() ?? string.Empty).Length > 0, 30000, 200),
                "No window came up. Log:\n" + second.Log);
            Assert.False(second.HasExited, "The second start ended before the player closed its message. Log:\n" + second.Log);
            Assert.Contains(AlreadyRunning, second.Log, StringComparison.Ordinal);

            // A small message window, not the game's.
            var geometry = WindowGeometry.Parse(Tool.Check("xwininfo", ["-id", box], display.Environment));
            Assert.True(geometry.Width < 800 && geometry.Height < 400, $"The message window is {geometry.Width} × {geometry.Height}.");

            Tool.Check("wmctrl", ["-i", "-c", box], display.Environment);
            Assert.True(second.WaitForExit(10000), "The second start did not end once its message was closed. Log:\n" + second.Log);
            Assert.Equal(0, second.ExitCode);
            Assert.Equal([InstanceLock.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private bool IsViewable(string window) =>
        Tool.Run("xwininfo", ["-id", window], display.Environment).Output.Contains("Map State: IsViewable", StringComparison.Ordinal);

    private string ActiveWindow() => Tool.Run("xdotool", ["getactivewindow"], display.Environment).Output.Trim();

    /// <summary>
    /// The ids (in decimal, as xdotool gives them) of the managed windows with exactly this title. Asked of the window
    /// manager: xdotool does not read the UTF-8 title that SDL gives its message window.
    /// </summary>
    private string[] WindowsTitled(string title)
    {
        var found = new List<string>();
        foreach (string line in Tool.Check("wmctrl", ["-l"], display.Environment).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // "<id> <desktop> <host> <title>"
            string[] fields = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 4 && fields[3].Trim() == title)
            {
                found.Add(Convert.ToInt64(fields[0], 16).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return [.. found];
    }

    /// <summary>The player's program started once more on a HOME whose records another copy has; it is not waited for.</summary>
    private sealed class SecondStart : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder log = new();

        private SecondStart(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) => Append(e.Data);
            process.ErrorDataReceived += (_, e) => Append(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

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

        public static SecondStart Run(XDisplay display, string home)
        {
            // The same environment as the first copy's, so both use the same data folder.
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
            string program = ProgramProcess.BuiltProgramPath(Path.Combine("src", "Lorvane.Desktop"), "Lorvane.dll");
            return new SecondStart(Process.Start(Tool.StartInfo("setsid", [dotnet, program], environment))!);
        }

        public bool WaitForExit(int timeoutMs)
        {
            if (!process.WaitForExit(timeoutMs))
            {
                return false;
            }

            process.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            Tool.EndGroup(process);
            process.Dispose();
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
}
