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

/// <summary>
/// The keys the game reads. The digits stand for both the keyboard's row and its keypad; the hosts map their own
/// key codes onto these.
/// </summary>
public enum Key
{
    None,

    /// <summary>The device's back key: Escape on the desktop.</summary>
    Back,

    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,

    /// <summary>The minus key or the keypad's minus.</summary>
    Minus,

    /// <summary>Deletes the last character typed.</summary>
    Backspace,

    /// <summary>Enter or the keypad's Enter.</summary>
    Enter,
}

/// <summary>One input event from the host, in screen pixels of the game's screen.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None);
