using Lorvane.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Lorvane.Desktop.Input;

/// <summary>
/// The one map from the keyboard to the game's keys, for SDL's key codes (the event watch) and MonoGame's keys (the
/// polled fallback): the number row and the keypad type the same digits, letters follow the keyboard's layout,
/// Escape is the back key, and the modifiers held come along as bits.
/// </summary>
public static class KeyMap
{
    // SDL 2 key codes: printable keys are their character, the others are scancode | (1 << 30).
    private const int SdlBackspace = 8;
    private const int SdlReturn = 13;
    private const int SdlEscape = 27;
    private const int SdlSpace = ' ';
    private const int SdlMinus = '-';
    private const int SdlF1 = 0x4000003A;
    private const int SdlF11 = 0x40000044;
    private const int SdlRight = 0x4000004F;
    private const int SdlLeft = 0x40000050;
    private const int SdlDown = 0x40000051;
    private const int SdlUp = 0x40000052;
    private const int SdlKeypadMinus = 0x40000056;
    private const int SdlKeypadEnter = 0x40000058;
    private const int SdlKeypad1 = 0x40000059;
    private const int SdlKeypad9 = 0x40000061;
    private const int SdlKeypad0 = 0x40000062;

    // SDL_Keymod bits, left and right alike.
    private const int SdlShift = 0x0001 | 0x0002;
    private const int SdlControl = 0x0040 | 0x0080;
    private const int SdlAlt = 0x0100 | 0x0200;
    private const int SdlGui = 0x0400 | 0x0800;

    /// <summary>The keys of the polled fallback, each with the game's key it stands for.</summary>
    public static readonly (Keys Key, Key GameKey)[] Polled = BuildPolled();

    /// <summary>The game's key for an SDL key code; <see cref="Key.None"/> for a key the game does not read.</summary>
    public static Key FromSdl(int code) => code switch
    {
        >= '0' and <= '9' => Key.Digit0 + (code - '0'),
        >= 'a' and <= 'z' => Key.A + (code - 'a'),
        >= SdlKeypad1 and <= SdlKeypad9 => Key.Digit1 + (code - SdlKeypad1),
        SdlKeypad0 => Key.Digit0,
        SdlMinus or SdlKeypadMinus => Key.Minus,
        SdlBackspace => Key.Backspace,
        SdlReturn or SdlKeypadEnter => Key.Enter,
        SdlEscape => Key.Back,
        SdlSpace => Key.Space,
        SdlLeft => Key.Left,
        SdlRight => Key.Right,
        SdlUp => Key.Up,
        SdlDown => Key.Down,
        SdlF1 => Key.F1,
        SdlF11 => Key.F11,
        _ => Key.None,
    };

    /// <summary>The modifier bits of SDL's key-event modifier state; Caps Lock and Num Lock are not modifiers here.</summary>
    public static KeyModifiers ModifiersFromSdl(int mod)
    {
        var held = KeyModifiers.None;
        if ((mod & SdlShift) != 0)
        {
            held |= KeyModifiers.Shift;
        }

        if ((mod & SdlControl) != 0)
        {
            held |= KeyModifiers.Control;
        }

        if ((mod & SdlAlt) != 0)
        {
            held |= KeyModifiers.Alt;
        }

        if ((mod & SdlGui) != 0)
        {
            held |= KeyModifiers.System;
        }

        return held;
    }

    /// <summary>The modifiers held in a polled keyboard state.</summary>
    public static KeyModifiers ModifiersOf(KeyboardState keys)
    {
        var held = KeyModifiers.None;
        if (keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift))
        {
            held |= KeyModifiers.Shift;
        }

        if (keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl))
        {
            held |= KeyModifiers.Control;
        }

        if (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt))
        {
            held |= KeyModifiers.Alt;
        }

        if (keys.IsKeyDown(Keys.LeftWindows) || keys.IsKeyDown(Keys.RightWindows))
        {
            held |= KeyModifiers.System;
        }

        return held;
    }

    private static (Keys, Key)[] BuildPolled()
    {
        var keys = new List<(Keys, Key)>();
        for (int d = 0; d <= 9; d++)
        {
            keys.Add((Keys.D0 + d, Key.Digit0 + d));
            keys.Add((Keys.NumPad0 + d, Key.Digit0 + d));
        }

        for (int l = 0; l < 26; l++)
        {
            keys.Add((Keys.A + l, Key.A + l));
        }

        keys.Add((Keys.OemMinus, Key.Minus));
        keys.Add((Keys.Subtract, Key.Minus));
        keys.Add((Keys.Back, Key.Backspace));
        keys.Add((Keys.Enter, Key.Enter));
        keys.Add((Keys.Escape, Key.Back));
        keys.Add((Keys.Space, Key.Space));
        keys.Add((Keys.Left, Key.Left));
        keys.Add((Keys.Right, Key.Right));
        keys.Add((Keys.Up, Key.Up));
        keys.Add((Keys.Down, Key.Down));
        keys.Add((Keys.F1, Key.F1));
        keys.Add((Keys.F11, Key.F11));
        return keys.ToArray();
    }
}
