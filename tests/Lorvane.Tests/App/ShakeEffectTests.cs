/*
 * Steps the home page frame by frame to check which buttons wiggle, how often and how far, and
 * that the tween runner tells such a wiggle from the cards of a deal. The first test samples one
 * button's angle; the second waits on the count of active tweens.
 */
using Lorvane.App;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.App;

public class ShakeEffectTests
{
    [Fact]
    public void The_home_buttons_marked_to_shake_tilt_and_return_every_four_to_six_seconds()
    {
        using var host = HomeHost.Start();
        foreach (var name in new[] { "btnMoreGame", "btnRateUs", "btnSetting", "btnSound", "btnEmail" })
        {
            Assert.NotNull(host.Get(name).GetComponent<ShakeEffect>());
        }

        Assert.Null(host.Get("btnMode1").GetComponent<ShakeEffect>());
        Assert.Null(host.Get("btnReset").GetComponent<ShakeEffect>());

        var sound = host.Get("btnSound");
        var tilts = new List<double>();
        float lowest = 0f;
        bool tilted = false;
        // At 60 frames a second this is 13 s, room for two tilts at most 6.1 s apart, the second
        // by 12.2 s.
        for (int frame = 0; frame < 60 * 13; frame++)
        {
            host.Step();
            float z = sound.LocalEulerAngles.Z;
            lowest = MathF.Min(lowest, z);
            // The flag notes only the start of a tilt; the angle must be back at exactly 0 before
            // another counts.
            if (!tilted && z < 0f)
            {
                tilted = true;
                tilts.Add(host.Engine.Time.GameTime);
            }
            else if (tilted && z == 0f)
            {
                tilted = false;
            }
        }

        Assert.True(tilts.Count >= 2, $"{tilts.Count} tilts in 13 s");
        Assert.InRange(tilts[0], 4.0, 6.1);
        Assert.InRange(tilts[1] - tilts[0], 4.0, 6.1);
        Assert.InRange(lowest, -20.001f, -19.5f);
    }

    [Fact]
    public void A_wiggle_alone_is_a_decoration_while_the_deal_it_gives_way_to_is_not()
    {
        using var host = HomeHost.Start();
        var tweens = host.Engine.Tweens;
        // Waits for rest first, so that the next tween to start is a wiggle and not a leftover of
        // the page's opening.
        Assert.True(host.RunUntil(() => tweens.ActiveCount == 0, 3f), "the home page never came to rest");
        Assert.True(host.RunUntil(() => tweens.ActiveCount > 0, 7f), "no button wiggled on the home page");
        Assert.True(tweens.OnlyDecorations);

        host.Tap("btnMode1");
        Assert.True(host.RunUntil(() => GamePage.Exists && tweens.ActiveCount > 0 && !tweens.OnlyDecorations, 3f), "the deal's cards were taken for decorations");
    }
}
