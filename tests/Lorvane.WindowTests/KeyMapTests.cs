using Lorvane.Desktop.Input;
using Lorvane.Platform.Input;

namespace Lorvane.WindowTests;

/// <summary>The keyboard's codes as SDL sends them, mapped to the keys the game reads; no window needed.</summary>
public sealed class KeyMapTests
{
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
    [InlineData('a', Key.None)]
    [InlineData(0x40000063, Key.None)]
    [InlineData(27, Key.None)]
    public void Sdl_key_codes_map_to_the_games_keys(int code, Key key)
    {
        Assert.Equal(key, KeyMap.FromSdl(code));
    }

    [Fact]
    public void The_polled_fallback_reads_every_typed_key()
    {
        var keys = KeyMap.Polled.Select(p => p.GameKey).Distinct().OrderBy(k => k).ToArray();

        Assert.Equal(Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Back).OrderBy(k => k), keys);
    }
}
