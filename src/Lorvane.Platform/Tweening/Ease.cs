/*
 * Maps a tween's progress from 0 to 1 onto a curve that starts at 0 and ends at 1. Input is not
 * clamped.
 */
namespace Lorvane.Platform.Tweening;

public enum Ease
{
    /// <summary>The tween system's own curve for callers that choose none: a gentle ease-out.</summary>
    Default,
    Linear,
    OutBack,
    InOutQuad,
}

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutBack:
                const float overshoot = 1.70158f;
                float u = t - 1f;
                // Passes the target before settling: t = 0.5 already gives about 1.088.
                return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            default:
                return 1f - ((1f - t) * (1f - t));
        }
    }
}
