/*
 * Takes the on-screen debug console through its whole life in one test: switching on, queueing,
 * showing lines, scrolling and switching off. The colours and the console belong to static state
 * in Debugger, so the finally block restores the warning colour and switches the output off even
 * after a failed assertion.
 */
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Tests.App;
using Veltkit;
using LogLevel = Veltkit.LogLevel;

namespace Lorvane.Tests.Device;

public sealed class ScreenConsoleTests
{
    [Fact]
    public void Twenty_messages_queued_in_one_frame_appear_over_twenty_frames_in_order_in_their_level_colours()
    {
        using var host = HomeHost.Start();
        using var log = new LogCapture();
        var warnColour = new Color4(0.2f, 0.4f, 1f, 1f);
        Debugger.SetColor(LogLevel.Warn, warnColour);
        try
        {
            // Switching on twice must leave one console; the count that follows walks the whole
            // scene tree.
            Debugger.EnableScreenOutput();
            Debugger.EnableScreenOutput();
            Assert.Single(host.Engine.Scene.Roots.SelectMany(Descendants), o => o.Name == Debugger.ConsoleTemplate);
            var console = Debugger.ScreenConsole!;

            for (int i = 0; i < 20; i++)
            {
                if (i % 5 == 4)
                {
                    Debugger.Warn("line {0}", i);
                }
                else
                {
                    // The doubled braces are format escapes and come out as {kept}, because this
                    // call has an argument to format.
                    Debugger.Debug("line {0} {{kept}}", i);
                }
            }

            // Debug lines go to the screen only; warnings reach the engine log as well.
            Assert.Equal(4, log.Entries.Count(e => e.Message.StartsWith("#### line", StringComparison.Ordinal)));
            // One queued line is shown per step, so after each step the number of lines equals the
            // frame number.
            for (int frame = 1; frame <= 20; frame++)
            {
                host.Step();
                Assert.Equal(frame, Lines(console).Count);
            }

            var lines = Lines(console);
            Assert.Equal(Enumerable.Range(0, 20).Select(i => "#### line " + i + (i % 5 == 4 ? string.Empty : " {kept}")).ToArray(), lines.Select(l => l.Text).ToArray());
            Assert.Equal(warnColour, lines[4].Color);
            Assert.Equal(new Color4(1f, 1f, 1f, 1f), lines[0].Color);
            Assert.True(lines[1].Owner.LocalPosition.Y < lines[0].Owner.LocalPosition.Y);
            // The output moves up only by the height that does not fit, and stays at 0 while
            // everything fits.
            Assert.Equal(MathF.Max(0f, console.TotalHeight - console.ReferenceHeight), console.Output!.LocalPosition.Y);

            // Enough lines to outgrow the screen push the older ones up.
            for (int i = 0; i < 60; i++)
            {
                Debugger.Error("more {0}", i);
            }

            // Sixty more lines need sixty frames, at one line a frame.
            host.Frames(60);
            Assert.True(console.Output.LocalPosition.Y > 0f);
            Assert.Equal(console.TotalHeight - console.ReferenceHeight, console.Output.LocalPosition.Y, 3);

            Debugger.DisableScreenOutput();
            // The removal is looked for only after a further step.
            host.Step();
            Assert.False(Debugger.IsScreenOutputOn);
            Assert.False(host.Exists(Debugger.ConsoleTemplate));
            // With the screen output off, debug lines go to the engine log again.
            Debugger.Debug("after");
            Assert.Contains(log.Entries, e => e.Message == "#### after");
        }
        finally
        {
            Debugger.SetColor(LogLevel.Warn, new Color4(1f, 0.77f, 0.25f, 1f));
            Debugger.DisableScreenOutput();
        }
    }

    /// <summary>
    /// Children are in the order they were shown, so index 4 is the fifth message.
    /// </summary>
    private static List<LabelWidget> Lines(Debugger console) =>
        console.Output!.Children.Select(c => c.GetComponent<LabelWidget>()!).ToList();

    private static IEnumerable<SceneObject> Descendants(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Descendants));
}
