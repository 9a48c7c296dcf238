using System.Numerics;

namespace Lorvane.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,

    /// <summary>The second mouse button (the right one) went down or up; it never moves the one touch.</summary>
    SecondaryDown,
    SecondaryUp,

    /// <summary>The pointer left the window: nothing is under it any more.</summary>
    PointerLeave,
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

    Space,
    Left,
    Right,
    Up,
    Down,
    F1,

    /// <summary>Full screen on the desktop; the window host answers it itself.</summary>
    F11,

    // The letters, in order, so a letter's key is A + its place in the alphabet.
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
}

/// <summary>The modifier keys held with a key, either side of the keyboard alike.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,

    /// <summary>The system key (Super, Windows, Command).</summary>
    System = 8,
}

/// <summary>One input event from the host, in screen pixels of the game's screen; key events carry the modifiers held.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, KeyModifiers Modifiers = KeyModifiers.None);

/// <summary>
/// A key that went down with the modifiers held at that moment; <see cref="Repeat"/> when the key was already down
/// and the system repeats it.
/// </summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers, bool Repeat = false)
{
    /// <summary>This key with exactly these modifiers: Ctrl+Z is not Ctrl+Shift+Z.</summary>
    public bool Is(Key key, KeyModifiers modifiers = KeyModifiers.None) => Key == key && Modifiers == modifiers;
}
