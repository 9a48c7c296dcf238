/*
 * Checks what Debugger sends to the engine log: the level, the prefix and the formatted text. Two
 * tests use RecordsHost, a development build, while the release test builds its own engine and has
 * to take it down itself.
 */
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Launching;
using Lorvane.Tests.Persistence;
using Veltkit;
using PlatformLevel = Lorvane.Platform.Diagnostics.LogLevel;

namespace Lorvane.Tests.Device;

public sealed class DebuggerLevelTests
{
    [Fact]
    public void ADevelopmentBuildLogsEveryLevelWithThePrefix()
    {
        using var game = new RecordsHost();
        using var log = new LogCapture();

        Debugger.Debug("loaded {0} of {1}", 3, "ads");
        Debugger.Warn("slow");
        Debugger.Error("failed: {0}", "timeout");

        // Debug messages arrive at the engine as Info, as it is given no separate debug level
        // here.
        Assert.Equal(
            new[]
            {
                new LogEntry(PlatformLevel.Info, "#### loaded 3 of ads"),
                new LogEntry(PlatformLevel.Warning, "#### slow"),
                new LogEntry(PlatformLevel.Error, "#### failed: timeout"),
            },
            log.Entries);
    }

    [Fact]
    public void AReleaseBuildDropsDebugMessagesButKeepsErrors()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lorvane-release-" + Guid.NewGuid().ToString("N"));
        var engine = EngineBuilder.Create(new EngineOptions
        {
            Screen = new ScreenInfo(1280, 720),
            DataRoot = folder,
            UrlOpener = new RecordingUrlOpener(),
            IsDevelopmentBuild = false,
        });
        try
        {
            using var log = new LogCapture();

            Debugger.Debug("value {0}", 42);
            Debugger.Error("value {0}", 42);

            // Both calls carry the same text and argument, so the single entry shows that the
            // level alone decided.
            var entry = Assert.Single(log.Entries);
            Assert.Equal(new LogEntry(PlatformLevel.Error, "#### value 42"), entry);
        }
        finally
        {
            // No host owns this engine: its web part is disposed, the static current engine is
            // cleared for the next test, and the folder goes last, if it was ever created.
            engine.Web.Dispose();
            Engine.ClearCurrent(engine);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void WithoutArgumentsBracesStayAndABrokenFormatDoesNotThrow()
    {
        using var game = new RecordsHost();
        using var log = new LogCapture();

        // Without arguments the text skips formatting, so JSON braces survive. {1} with a single
        // argument would make string.Format throw, so the raw format is logged with its arguments
        // in brackets.
        Debugger.Debug("json {\"a\": 1}");
        Debugger.Error("bad {1}", "only one");

        Assert.Equal(new[] { "#### json {\"a\": 1}", "#### bad {1} [only one]" }, log.Entries.Select(e => e.Message));
    }
}
