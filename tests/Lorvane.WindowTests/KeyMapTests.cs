/*
 * Checks KeyMap's translation of SDL key codes and modifier bits by fixed examples, and its polled
 * key table against the whole Key enum.
 */
using Lorvane.Desktop.Input;
using Lorvane.Platform.Input;

namespace Lorvane.WindowTests;

/// <summary>The keyboard's codes as SDL sends them, mapped to the keys the game reads; no window needed.</summary>
public sealed class KeyMapTests
{
    /// <summary>
    /// Printable keys arrive as their unshifted character, so 'A' maps to None; keys without one
    /// carry 0x40000000 plus a scancode. Keypad 0 follows keypad 9: counting on from 0x40000059 as
    /// 1 would make 0x40000062 a ten, so it needs its own case.
    /// </summary>
    [Theory]
    [InlineData('0', Key.Digit0)]
    [InlineData('7', Key.Digit7)]
    [InlineData('9', Key.Digit9)]
    [InlineData(0x40000059, Key.Digit1)]
    [InlineData(0x40000061, Key.Digit9)]
    [InlineData(0x40000062, Key.Digit0)]
    [InlineData('-', Key.Minus)]
    [InlineData(0x40000056, Key.Minus)]
    [InlineData(8, Key.Backspace)]
    [InlineData(13, Key.Enter)]
    [InlineData(0x40000058, Key.Enter)]
    [InlineData('a', Key.A)]
    [InlineData('z', Key.Z)]
    [InlineData('h', Key.H)]
    [InlineData(' ', Key.Space)]
    [InlineData(0x40000050, Key.Left)]
    [InlineData(0x4000004F, Key.Right)]
    [InlineData(0x40000052, Key.Up)]
    [InlineData(0x40000051, Key.Down)]
    [InlineData(0x4000003A, Key.F1)]
    [InlineData(0x40000044, Key.F11)]
    [InlineData(27, Key.Back)]
    [InlineData('A', Key.None)]
    [InlineData(9, Key.None)]
    [InlineData(0x40000063, Key.None)]
    public void Sdl_key_codes_map_to_the_games_keys(int code, Key key)
    {
        Assert.Equal(key, KeyMap.FromSdl(code));
    }

    /// <summary>
    /// Left and right variants have separate bits but give one flag: 0x0202 is right Alt 0x0200
    /// with right Shift 0x0002.
    /// </summary>
    [Theory]
    [InlineData(0x0000, KeyModifiers.None)]
    [InlineData(0x0040, KeyModifiers.Control)]
    [InlineData(0x0080, KeyModifiers.Control)]
    [InlineData(0x0041, KeyModifiers.Control | KeyModifiers.Shift)]
    [InlineData(0x0202, KeyModifiers.Alt | KeyModifiers.Shift)]
    [InlineData(0x0400, KeyModifiers.System)]
    [InlineData(0x3000, KeyModifiers.None)] // Num Lock and Caps Lock
    public void Sdl_modifier_bits_map_to_the_games_modifiers(int mod, KeyModifiers modifiers)
    {
        Assert.Equal(modifiers, KeyMap.ModifiersFromSdl(mod));
    }

    [Fact]
    public void The_polled_fallback_reads_every_key_the_game_knows()
    {
        // Several polled entries may share a game key, hence Distinct. A new Key member without a
        // polled entry fails this test, as does an entry for None.
        var keys = KeyMap.Polled.Select(p => p.GameKey).Distinct().OrderBy(k => k).ToArray();

        Assert.Equal(Enum.GetValues<Key>().Where(k => k is not Key.None).OrderBy(k => k), keys);
    }
}
