using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Scene;

namespace Lorvane.Presentation;

/// <summary>
/// A periodic wiggle that draws the eye to a button: every 4 to 6 seconds of game time it tilts the object and
/// turns it back.
/// </summary>
public sealed class ShakeEffect : Behaviour
{
    private const float TiltSeconds = 0.2f;

    private static readonly Vector3 Tilted = new(0f, 0f, -20f);

    public bool state = true;
    public float DelayMin = 4f;
    public float DelayMax = 6f;
    public float delay;
    public float ScaleIntial = 1f;
    public bool IsRotate = true;
    public SceneObject? mTransform;

    protected override void OnAdded() => mTransform = Owner;

    protected override void Update()
    {
        var engine = Engine.Current;
        delay -= engine.Time.DeltaTime;
        if (delay > 0f)
        {
            return;
        }

        if (state)
        {
            state = false;
            delay = engine.Random.Range(DelayMin, DelayMax);
            return;
        }

        var target = mTransform ?? Owner;
        target.LocalScale = Vector3.One * ScaleIntial;
        if (IsRotate)
        {
            engine.Tweens.Rotate(target, Tilted, TiltSeconds).SetDecoration();
            engine.Tweens.Rotate(target, Vector3.Zero, TiltSeconds).SetDelay(TiltSeconds).SetDecoration();
        }

        state = true;
        delay = 0f;
    }
}
