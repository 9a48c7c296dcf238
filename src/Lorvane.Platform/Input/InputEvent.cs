using System.Numerics;

namespace Lorvane.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
}

public enum Key
{
    None,

    /// <summary>The device's back key: Escape on the desktop.</summary>
    Back,
}

/// <summary>One input event from the host, in screen pixels of the game's screen.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None);
