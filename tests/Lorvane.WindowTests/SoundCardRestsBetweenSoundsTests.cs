using System.Text;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The sound card stops mixing while nothing sounds and plays the next sound all the same. The program's sound goes
/// to OpenAL's wave writer, which writes what the card mixes to a file as it is mixed: a file that stops growing is a
/// card at rest, and the samples after that point are what the player hears next.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundCardRestsBetweenSoundsTests(XDisplay display)
{
    /// <summary>A running card writes about 190 KB a second; a file unchanged for this long is a card at rest.</summary>
    private const int RestingMs = 1000;

    /// <summary>Samples of 16 bits further from zero than this are a sound, not silence.</summary>
    private const int Audible = 64;

    [WindowFact]
    public void At_rest_the_card_stops_a_press_is_heard_and_the_card_stops_again()
    {
        var folder = Directory.CreateTempSubdirectory("lorvane-sound-").FullName;
        try
        {
            string wave = Path.Combine(folder, "heard.wav");
            string config = Path.Combine(folder, "alsoft.conf");
            File.WriteAllText(config, $"[general]\nsample-type = int16\nchannels = stereo\n\n[wave]\nfile = {wave}\n");
            using var game = GameProgram.Start(display, environment: new Dictionary<string, string>
            {
                ["ALSOFT_DRIVERS"] = "wave",
                ["ALSOFT_CONF"] = config,
            });
            var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
            Assert.True(
                Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton).WorstDistance < 0.03, 6000, 200),
                "The home page's One Suit button is not shown.");
            Assert.True(File.Exists(wave), "The sound card was not opened on the wave writer. Log:\n" + game.Log);

            Assert.True(Tool.Eventually(() => Rests(wave), 10000, 0), "On the home page, where nothing sounds, the sound card went on mixing.");
            long restedAt = new FileInfo(wave).Length;
            Assert.False(Audible16BitAfter(wave, 0), "The sound card mixed a sound on the home page before anything was pressed.");

            // The press sounds its click, and the deal that follows a sound per card.
            var g = game.Geometry();
            var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(GameLayout.OneSuitButton);
            game.ClickAt(x, y);
            Assert.True(Tool.Eventually(() => Audible16BitAfter(wave, restedAt), 5000, 50), "The press was not heard: the sound card was not started again for it.");

            Assert.True(Tool.Eventually(() => Rests(wave), 20000, 0), "After the deal's last sound the sound card went on mixing.");
            game.AssertNoErrorLogged();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Rests(string wave)
    {
        long before = new FileInfo(wave).Length;
        Thread.Sleep(RestingMs);
        return new FileInfo(wave).Length == before;
    }

    /// <summary>Whether the samples written after byte <paramref name="from"/> (or after the header) hold a sound.</summary>
    private static bool Audible16BitAfter(string wave, long from)
    {
        byte[] bytes;
        using (var stream = new FileStream(wave, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }

        int data = DataStart(bytes);
        for (long i = Math.Max(data, from) & ~1L; i + 1 < bytes.Length; i += 2)
        {
            if (Math.Abs((int)BitConverter.ToInt16(bytes, (int)i)) > Audible)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the samples begin: after the "data" chunk's header (its length is written only at the end).</summary>
    private static int DataStart(byte[] bytes)
    {
        var tag = Encoding.ASCII.GetBytes("data");
        int at = bytes.AsSpan().IndexOf(tag);
        Assert.True(at >= 12, "The wave writer's file has no data chunk.");
        return at + 8;
    }
}
