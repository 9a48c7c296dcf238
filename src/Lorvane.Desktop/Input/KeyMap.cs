using Lorvane.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace Lorvane.Desktop.Input;

/// <summary>
/// The keyboard's keys the game reads, from SDL's key codes (the event watch) and from MonoGame's keys (the polled
/// fallback). The number row and the keypad type the same digits; Escape, the back key, is mapped by its callers.
/// </summary>
public static class KeyMap
{
    // SDL 2 key codes: printable keys are their character, keypad keys are scancode | (1 << 30).
    private const int SdlBackspace = 8;
    private const int SdlReturn = 13;
    private const int SdlMinus = '-';
    private const int SdlKeypadMinus = 0x40000056;
    private const int SdlKeypadEnter = 0x40000058;
    private const int SdlKeypad1 = 0x40000059;
    private const int SdlKeypad9 = 0x40000061;
    private const int SdlKeypad0 = 0x40000062;

    /// <summary>The typed keys of the polled fallback, each with the game's key it stands for.</summary>
    public static readonly (Keys Key, Key GameKey)[] Polled = BuildPolled();

    /// <summary>The game's key for an SDL key code; <see cref="Key.None"/> for a key the game does not read.</summary>
    public static Key FromSdl(int code) => code switch
    {
        >= '0' and <= '9' => Key.Digit0 + (code - '0'),
        >= SdlKeypad1 and <= SdlKeypad9 => Key.Digit1 + (code - SdlKeypad1),
        SdlKeypad0 => Key.Digit0,
        SdlMinus or SdlKeypadMinus => Key.Minus,
        SdlBackspace => Key.Backspace,
        SdlReturn or SdlKeypadEnter => Key.Enter,
        _ => Key.None,
    };

    private static (Keys, Key)[] BuildPolled()
    {
        var keys = new List<(Keys, Key)>();
        for (int d = 0; d <= 9; d++)
        {
            keys.Add((Keys.D0 + d, Key.Digit0 + d));
            keys.Add((Keys.NumPad0 + d, Key.Digit0 + d));
        }

        keys.Add((Keys.OemMinus, Key.Minus));
        keys.Add((Keys.Subtract, Key.Minus));
        keys.Add((Keys.Back, Key.Backspace));
        keys.Add((Keys.Enter, Key.Enter));
        return keys.ToArray();
    }
}
