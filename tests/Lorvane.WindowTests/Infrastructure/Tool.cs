/*
 * Runs external programs to completion with their output captured, signals process groups and
 * polls for conditions. Check relies on Run, and Run on StartInfo; a caller that starts a
 * long-lived process from StartInfo itself must read its redirected pipes and can end it with
 * EndGroup. No state is kept between calls.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Lorvane.WindowTests.Infrastructure;

public sealed record ToolResult(int ExitCode, string Output, string Error);

/// <summary>Runs the X tools the tests drive the window with, each with a time limit.</summary>
internal static class Tool
{
    public const int SigTerm = 15;
    public const int SigKill = 9;

    public static ToolResult Run(string program, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment = null, int timeoutMs = 15000)
    {
        using var process = new Process { StartInfo = StartInfo(program, arguments, environment) };
        var output = new StringBuilder();
        var error = new StringBuilder();
        // Handlers run on other threads, hence the locks; null data marks the end of a stream, not
        // an empty line. Reading both pipes at once keeps the tool from blocking on a full one.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (output) { output.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (error) { error.AppendLine(e.Data); } } };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutMs))
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }

            // The output collected so far is dropped; only the command line and the limit reach
            // the caller.
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish within {timeoutMs} ms.");
        }

        // The timed wait can return before the last output lines have been delivered; this
        // overload also waits for both streams to end, so the result is complete.
        process.WaitForExit();
        lock (output)
        {
            lock (error)
            {
                return new ToolResult(process.ExitCode, output.ToString(), error.ToString());
            }
        }
    }

    /// <summary>Runs a tool that must succeed; its output.</summary>
    public static string Check(string program, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment = null, int timeoutMs = 15000)
    {
        var result = Run(program, arguments, environment, timeoutMs);
        if (result.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({result.ExitCode}): {result.Error}{result.Output}");
        }

        return result.Output;
    }

    public static ProcessStartInfo StartInfo(string program, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        foreach (var argument in arguments)
        {
            // Each entry reaches the program as one argument, so spaces in it need no quoting.
            start.ArgumentList.Add(argument);
        }

        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                // Overrides one variable and leaves the rest of the inherited environment in
                // place, so PATH still applies.
                start.Environment[key] = value;
            }
        }

        return start;
    }

    /// <summary>Sends a signal to a process group (a negative id) or a process.</summary>
    public static void Signal(int pid, int signal) => _ = kill(pid, signal);

    /// <summary>Ends a process group started under setsid: politely, then for good; nothing is left running.</summary>
    public static void EndGroup(Process leader)
    {
        int group;
        try
        {
            if (leader.HasExited)
            {
                return;
            }

            group = leader.Id;
        }
        catch (InvalidOperationException)
        {
            return;
        }

        // A negative id addresses the whole group: leader 4321 gives kill(-4321, 15). This holds
        // only if the leader's process id is also its group id, which is why it has to be started
        // under setsid.
        Signal(-group, SigTerm);
        if (!leader.WaitForExit(3000))
        {
            Signal(-group, SigKill);
            leader.WaitForExit(3000);
        }

        // Children of the leader that outlived it still carry the group id.
        Signal(-group, SigKill);
    }

    /// <summary>Waits until the condition holds, checking every <paramref name="stepMs"/>; false when the time ran out.</summary>
    public static bool Eventually(Func<bool> condition, int timeoutMs = 5000, int stepMs = 100)
    {
        // The condition is tested before the clock, so it runs at least once even with a limit of
        // 0. A running check is not interrupted: one that takes 2 s can overshoot the limit by
        // about that much.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition())
            {
                return true;
            }

            if (clock.ElapsedMilliseconds > timeoutMs)
            {
                return false;
            }

            Thread.Sleep(stepMs);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
