/*
 * Checks that pictures and sounds are looked up by name and that an unknown name gives null or
 * silence, not an exception. Each test starts a headless host, whose audio records what was played
 * and in which frame.
 */
using Lorvane.App;
using Lorvane.Presentation;

namespace Lorvane.Tests.Framework;

public class ResourceAndSoundTests
{
    [Theory]
    [InlineData("RateScreen", "bg_rate", true)]
    [InlineData("RatePop", "bg_rate", false)] // the folder is keyed RateScreen
    [InlineData("GameScreen", "", false)]
    [InlineData("", "bg_green", false)]
    [InlineData("GameScreen", "bg_green", true)]
    [InlineData("GameScreen", "no_such_picture", false)]
    public void Pictures_are_found_by_folder_key_and_name(string folder, string name, bool found)
    {
        using var host = GameHost.Start();
        Assert.Equal(found, ResourceLoader.GetSpriteByName(folder, name) is not null);
    }

    [Fact]
    public void Two_sounds_in_one_frame_both_play_and_a_missing_name_plays_nothing()
    {
        using var host = GameHost.Start();
        host.Audio.Clear();
        AppGameRoot.Instance!.PlayOneShot("deal_one");
        AppGameRoot.Instance.PlayOneShot("deal_one");
        AppGameRoot.Instance.PlayOneShot("no_such_sound");
        AudioManager.Instance!.PlayOneShot("no_such_sound");
        // Two entries account for the two valid calls, so neither missing name left one, whether
        // asked through the game root or the audio manager.
        Assert.Equal(2, host.Audio.Played.Count);
        Assert.Equal(host.Audio.Played[0].Frame, host.Audio.Played[1].Frame);
    }
}
