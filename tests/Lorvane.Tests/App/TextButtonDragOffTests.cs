/*
 * Presses the ThreeCard button on a headless home page and releases it either in place or 150
 * units away, then reads isMode2: only the release on the button may turn it from false to true.
 */
using Lorvane.App;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.App;

public sealed class TextButtonDragOffTests : IDisposable
{
    private readonly HeadlessHost host = HomeHost.Start();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_text_button_dragged_off_and_released_does_not_act(bool draggedOff)
    {
        var tab = host.CenterOf("ThreeCard");
        var away = tab + new System.Numerics.Vector2(0f, -150f);
        Assert.False(HomePage.Instance.isMode2);

        host.Press(tab);
        if (draggedOff)
        {
            host.MoveTo(away);
        }

        host.Release(draggedOff ? away : tab);

        Assert.Equal(!draggedOff, HomePage.Instance.isMode2);
    }
}
