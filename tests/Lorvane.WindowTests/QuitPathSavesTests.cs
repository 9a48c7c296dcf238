using Lorvane.WindowHarness;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// Closing the window, the stop signals and the game's own request (the harness quits on the back key, Escape)
/// all end the program through one quit path, in which the game saves.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuitPathSavesTests(XDisplay display)
{
    [WindowTheory]
    [InlineData("close")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("escape")]
    public void Program_ends_through_the_quit_path_and_its_records_are_on_disk(string how)
    {
        using var harness = HarnessProgram.Start(display);
        switch (how)
        {
            case "close":
                // The window manager's standard close request, as the title bar's close button sends it.
                harness.WmCtrl("-c", HarnessLayout.Title);
                break;
            case "SIGTERM":
                Tool.Signal(harness.ProcessId, Tool.SigTerm);
                break;
            case "SIGINT":
                Tool.Signal(harness.ProcessId, 2);
                break;
            default:
                harness.XDoTool("key", "--window", harness.Window, "Escape");
                break;
        }

        Assert.True(harness.WaitForExit(10000), $"The harness did not end after {how}. Log:\n{harness.Log}");
        Assert.Equal(0, harness.ExitCode);
        Assert.Equal(["start", "quit"], harness.Events);
        Assert.Equal(1, harness.StoredInt(HarnessLayout.QuitCountKey));
        Assert.Contains("Quitting", harness.Log, StringComparison.Ordinal);
        harness.AssertNoErrorLogged();
    }
}
