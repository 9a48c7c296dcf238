using Lorvane.WindowHarness;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>Minimizing the real window pauses the application; bringing it back resumes it and redraws it.</summary>
[Collection(WindowCollection.Name)]
public sealed class MinimizePausesTests(XDisplay display)
{
    [WindowFact]
    public void Minimize_pauses_and_restore_resumes_with_the_scene_drawn_again()
    {
        using var harness = HarnessProgram.Start(display);

        harness.XDoTool("windowminimize", harness.Window);
        Assert.True(Tool.Eventually(() => harness.Events.Contains("pause")), "No pause after minimizing: " + string.Join(",", harness.Events));

        harness.WmCtrl("-i", "-a", harness.Window);
        Assert.True(Tool.Eventually(() => harness.Events.Contains("resume")), "No resume after restoring: " + string.Join(",", harness.Events));
        Assert.Equal(["start", "pause", "resume"], harness.Events);

        // The window's content was thrown away while minimized; the scene must be drawn again without any change in it.
        Assert.True(Tool.Eventually(() => ButtonPicturesFollowThePressTests.ShowsReleasedButton(harness), 3000), "The restored window does not show the scene.");
        harness.AssertNoErrorLogged();
    }
}
