using System.Numerics;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Input;

/// <summary>The state of the one touch (the left mouse button): where it is, what it pressed, whether it drags.</summary>
public sealed class Touch
{
    internal Touch(int id) => Id = id;

    /// <summary>The touch's identity; events carry it so handlers can ignore other touches.</summary>
    public int Id { get; }

    public bool IsDown { get; internal set; }

    /// <summary>Current position in screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement of the last event in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public SceneObject? Pressed { get; internal set; }

    /// <summary>The object under the touch now.</summary>
    public SceneObject? Current { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The touch moved too far from the press for its release to count as a click.</summary>
    internal bool TravelledTooFar { get; set; }
}
