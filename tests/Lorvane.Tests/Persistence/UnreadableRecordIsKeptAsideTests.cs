using System.Text;
using System.Text.Json;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Tests.App;
using Lorvane.Tests.Platform.Services;

namespace Lorvane.Tests.Persistence;

/// <summary>
/// A sealed record that cannot be read is replaced by the defaults, but its text is never lost: it is kept under a
/// marked key of the same store, on disk, byte for byte, and stays there through later saves.
/// </summary>
public sealed class UnreadableRecordIsKeptAsideTests : IDisposable
{
    private readonly TempFolder outer = new();

    public UnreadableRecordIsKeptAsideTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        RecordsHost.ForgetRecords();
        outer.Dispose();
    }

    [Fact]
    public void A_damaged_statistics_record_is_found_aside_byte_for_byte_after_the_game_started_saved_and_quit()
    {
        string root = outer["Lorvane"];
        string file = Path.Combine(root, EngineBuilder.SettingsFileName);
        string damaged;

        // Written by a run that never gets to a frame, so the store holds exactly these two records.
        using (var before = new HeadlessHost(Lorvane.App.GameStartup.Boot, new HeadlessOptions { DataRoot = root }))
        {
            string good = Security.Encrypt(SerializerHelper.Serialize(new PlayerData { OnePairPlayCounts = 1810, OnePairWonCounts = 400 }));

            // One character of the key changed: the text no longer unseals.
            int k = good.Length % 16;
            damaged = good[..k] + (good[k] == 'z' ? 'y' : 'z') + good[(k + 1)..];
            before.Engine.Settings.SetString(PlayerData.StoredKey, damaged);
            before.Engine.Settings.SetString(CommonSetting.StoredKey, Security.Encrypt(SerializerHelper.Serialize(new CommonSetting { IsSound = true, LaunchCount = 5 })));
            before.Engine.Settings.Flush();
        }

        RecordsHost.ForgetRecords();
        using var log = new LogCapture();
        var host = HomeHost.Start(new HeadlessOptions { DataRoot = root });
        try
        {
            Assert.Equal(0, PlayerData.Instance.OnePairPlayCounts);
            Assert.Equal(6, CommonSetting.Instance.LaunchCount);
            var error = Assert.Single(log.Errors);
            Assert.Contains(PlayerData.StoredKey + StoredRecord.UnreadableMark, error.Message, StringComparison.Ordinal);
            Assert.Contains(file, error.Message, StringComparison.Ordinal);

            // Started, saved and quit; then once more, so a later good save has run over the record too.
            host = HomeHost.Restarted(host);
            var (asideKey, aside) = Assert.Single(UnreadableCopies(file));
            Assert.Equal(Encoding.UTF8.GetBytes(damaged), Encoding.UTF8.GetBytes(aside));
            Assert.Equal(0, PlayerData.Instance.OnePairPlayCounts);
            Assert.NotEqual(damaged, host.Engine.Settings.GetString(PlayerData.StoredKey));

            PlayerData.Instance.OnePairPlayCounts = 3;
            host = HomeHost.Restarted(host);
            Assert.Equal(3, PlayerData.Instance.OnePairPlayCounts);
            Assert.Equal([(asideKey, damaged)], UnreadableCopies(file));
            Assert.Single(log.Errors);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>The marked copies in the settings file as it is on disk.</summary>
    private static List<(string Key, string Text)> UnreadableCopies(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var copies = new List<(string, string)>();
        foreach (var property in document.RootElement.GetProperty("strings").EnumerateObject())
        {
            if (property.Name.Contains(StoredRecord.UnreadableMark, StringComparison.Ordinal))
            {
                copies.Add((property.Name, property.Value.GetString()!));
            }
        }

        return copies;
    }
}
