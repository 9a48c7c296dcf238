using System.Diagnostics;
using System.Globalization;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;
using Lorvane.SavingChild;

namespace Lorvane.Tests.Platform.Services;

/// <summary>
/// A process saving the stored settings in a loop is killed outright at random moments; every next start opens the
/// store with the last state whose save had returned, or the one after it if its save had also reached the disk.
/// Never a damaged file, never an older state.
/// </summary>
public sealed class SavesSurviveBeingKilledTests : IDisposable
{
    private const int Kills = 30;

    private readonly TempFolder folder = new();

    public SavesSurviveBeingKilledTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        folder.Dispose();
    }

    [Fact]
    public void Every_start_after_a_kill_opens_the_last_or_the_one_before_last_complete_state()
    {
        string file = folder["settings.json"];
        string child = Path.Combine(AppContext.BaseDirectory, "Lorvane.SavingChild.dll");
        string dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var random = new Random(20251224);
        int state = 0;
        using var log = new LogCapture();

        for (int kill = 0; kill < Kills; kill++)
        {
            int confirmed = state;
            var errors = new List<string>();
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(child);
            start.ArgumentList.Add(file);
            using var saving = Process.Start(start)!;
            saving.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null && int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    Volatile.Write(ref confirmed, n);
                }
            };
            saving.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (errors)
                    {
                        errors.Add(e.Data);
                    }
                }
            };
            saving.BeginOutputReadLine();
            saving.BeginErrorReadLine();

            // Mostly while it saves, after its first save of this run; every fifth kill at any moment of its start.
            bool whileSaving = kill % 5 != 4;
            if (whileSaving)
            {
                Assert.True(
                    SpinWait.SpinUntil(() => Volatile.Read(ref confirmed) > state || saving.HasExited, TimeSpan.FromSeconds(60)),
                    "the saving child never saved");
            }

            Thread.Sleep(random.Next(0, whileSaving ? 40 : 120));
            bool running = !saving.HasExited;
            saving.Kill(entireProcessTree: true);
            saving.WaitForExit();
            Assert.True(running, "the saving child ended by itself: " + string.Join('\n', errors));
            int last = Volatile.Read(ref confirmed);
            var reopened = new StoredSettings(file);
            int? found = SavedState.Read(reopened);
            Assert.True(found is not null, $"kill {kill}: the store opened with a state that is not complete");
            Assert.True(found == last || found == last + 1, $"kill {kill}: the last confirmed state was {last}, the store opened with {found}");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            state = found!.Value;
        }

        Assert.DoesNotContain(log.Errors, e => e.Message.Contains(file, StringComparison.Ordinal));
    }
}
