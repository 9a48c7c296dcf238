using System.Globalization;
using Lorvane.WindowHarness;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>The window harness: a small scene of its own on the desktop host, which writes down what happened to it.</summary>
public static class HarnessProgram
{
    /// <summary>Starts the harness (at rest: no tween unless asked) and waits for its window and its first frame.</summary>
    public static ProgramProcess Start(XDisplay display, float tweenSeconds = 0f) =>
        ProgramProcess.Start(display, new ProgramLaunch(
            ProgramProcess.BuiltProgramPath(Path.Combine("tests", "Lorvane.WindowHarness"), "Lorvane.WindowHarness.dll"),
            ["--tween-seconds", tweenSeconds.ToString(CultureInfo.InvariantCulture)],
            HarnessLayout.Title,
            HarnessLayout.AppName));

    extension(ProgramProcess harness)
    {
        /// <summary>What the harness wrote down, one entry per line (start, click, pause, resume, quit).</summary>
        public IReadOnlyList<string> Events
        {
            get
            {
                string path = Path.Combine(harness.DataFolder, HarnessLayout.EventsFile);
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
    }
}
