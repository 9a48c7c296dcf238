using System.Diagnostics;
using System.Globalization;

namespace Lorvane.Tests.Platform.Services;

/// <summary>
/// The saving child as a real process on a settings file: what it confirmed saving, what it said, and how it ended.
/// Killed (with anything it started) when disposed.
/// </summary>
public sealed class SavingChildProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private int confirmed;
    private int saves;

    private SavingChildProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Heard(e.Data, counts: true);
        process.ErrorDataReceived += (_, e) => Heard(e.Data, counts: false);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The last state whose save returned.</summary>
    public int Confirmed => Volatile.Read(ref confirmed);

    /// <summary>How many saves of this run returned.</summary>
    public int Saves => Volatile.Read(ref saves);

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Everything it printed that is not a state number.</summary>
    public string Said
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    public static SavingChildProcess Start(string settingsFile, bool oneCopy = false)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Lorvane.SavingChild.dll");
        string dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(child);
        if (oneCopy)
        {
            start.ArgumentList.Add("--one-copy");
        }

        start.ArgumentList.Add(settingsFile);
        return new SavingChildProcess(Process.Start(start)!);
    }

    /// <summary>Waits, with a time-out, until the condition holds or the child ended; true when the condition holds.</summary>
    public bool WaitUntil(Func<SavingChildProcess, bool> condition, int timeoutSeconds = 60) =>
        SpinWait.SpinUntil(() => condition(this) || process.HasExited, TimeSpan.FromSeconds(timeoutSeconds)) && condition(this);

    public bool WaitForExit(int timeoutSeconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            return false;
        }

        process.WaitForExit();
        return true;
    }

    /// <summary>Ends it outright, as a crash or a power cut would; true when it was still running.</summary>
    public bool Kill()
    {
        bool running = !process.HasExited;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return running;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    private void Heard(string? line, bool counts)
    {
        if (line is null)
        {
            return;
        }

        if (counts && int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            Volatile.Write(ref confirmed, n);
            Interlocked.Increment(ref saves);
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }
    }
}
