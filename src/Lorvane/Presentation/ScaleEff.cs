using Lorvane.Platform;
using Lorvane.Platform.Scene;

namespace Lorvane.Presentation;

/// <summary>A slow pulse of the object's scale between two sizes, on game time; off unless something asks for it.</summary>
public sealed class ScaleEff : Behaviour
{
    public bool state = true;
    public float delay;
    public float MaxScale = 1.05f;
    public float MinScale = 0.9f;

    /// <summary>Scale units per second.</summary>
    public float ScaleSpeed = 0.2f;

    public SceneObject? mTransform;

    public void Init(float _maxScale, float _minScale, float _speedScale, bool _enable)
    {
        MaxScale = _maxScale;
        MinScale = _minScale;
        ScaleSpeed = _speedScale;
        Enabled = _enable;
    }

    protected override void OnAdded() => mTransform = Owner;

    protected override void Update()
    {
        float dt = Engine.Current.Time.DeltaTime;
        if (delay > 0f)
        {
            delay -= dt;
            return;
        }

        var target = mTransform ?? Owner;
        var scale = target.LocalScale;
        if (state)
        {
            if (scale.X < MaxScale)
            {
                target.LocalScale = new(scale.X + (ScaleSpeed * dt), scale.Y + (ScaleSpeed * dt), 0f);
            }
            else
            {
                state = false;
            }
        }
        else if (scale.X > MinScale)
        {
            target.LocalScale = new(scale.X - (ScaleSpeed * dt), scale.Y - (ScaleSpeed * dt), 0f);
        }
        else
        {
            state = true;
        }
    }
}
