using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.App;

/// <summary>A link that cannot be opened is told to the player in the window by a notice that draws on top, takes no touch and fades.</summary>
public sealed class ProblemNoticeTests
{
    [Theory]
    [InlineData("the system has no program for the link")]
    [InlineData("the link is refused")]
    public void A_link_that_cannot_be_opened_shows_a_notice_on_top_that_fades(string problem)
    {
        using var log = new LogCapture();
        using var host = HomeHost.Start();
        if (problem == "the system has no program for the link")
        {
            host.Urls.FailLaterWith = "xdg-open found no program to open it (exit code 3)";
            host.Tap("btnEmail");
            Assert.Single(host.Urls.Opened);
        }
        else
        {
            Assert.False(Engine.Current.Urls.Open("mailto:help@example.com?attach=/etc/passwd"));
            Assert.Empty(host.Urls.Opened);
        }

        host.Step();
        var notice = Assert.IsType<Notice>(Notice.Current);
        Assert.Equal(ProblemNotices.LinkFailedText, notice.Text);
        Assert.Contains(log.Entries, e => e.Level != LogLevel.Info);

        // Drawn last, over the home page, and nothing of it can take a touch.
        var drawn = host.Engine.RenderList.Items;
        Assert.Same(notice.Owner.GetComponentInChildren<LabelWidget>(), drawn[^1].Label);
        var colliders = new List<BoxCollider2D>();
        notice.Owner.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);

        host.Seconds(Notice.HoldSeconds + (Notice.FadeSeconds / 2f));
        var strip = notice.Owner.GetComponentInChildren<SpriteWidget>()!;
        Assert.InRange(strip.Color.A, 0.01f, 0.8f);
        host.Seconds(Notice.FadeSeconds);
        Assert.False(notice.IsShowing);
        Assert.Equal(string.Empty, notice.Text);
    }
}
