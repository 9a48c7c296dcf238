using Lorvane.Persistence;
using Lorvane.Platform;

namespace Lorvane.Presentation;

/// <summary>
/// The one factor of the deals' and collections' times: the opening deal, the stock's deals, the collections and
/// their undos, with the rules' timers that wait for them. Every such time goes through <see cref="Of"/>, so a
/// timer and the animation it waits for always change together and nothing lands out of order.
/// </summary>
public static class AnimationPace
{
    /// <summary>With "Quick animations" on, these take half their time.</summary>
    public const float QuickFactor = 0.5f;

    private static Engine? readFor;
    private static float factor = 1f;

    /// <summary>1, or <see cref="QuickFactor"/> with the setting on; read once per run, then kept in step with the switch.</summary>
    public static float Factor
    {
        get
        {
            var engine = Engine.Current;
            if (!ReferenceEquals(engine, readFor))
            {
                factor = QuickAnimationsRecord.IsOn() ? QuickFactor : 1f;
                readFor = engine;
            }

            return factor;
        }
    }

    public static float Of(float seconds) => seconds * Factor;

    /// <summary>The switch was turned: times started from now on follow it.</summary>
    public static void Follow(bool quick)
    {
        readFor = Engine.Current;
        factor = quick ? QuickFactor : 1f;
    }
}
