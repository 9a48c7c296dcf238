using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Lorvane.App;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Storage;

namespace Lorvane.Bench;

/// <summary>One microbenchmark's summary line: mean time per operation, its error margin and bytes allocated per operation.</summary>
public sealed record MicroResult(string Key, string Name, double MeanNanos, double ErrorNanos, long? BytesPerOp, string? Problem);

/// <summary>Runs the BenchmarkDotNet suites with a short job and turns their reports into table rows.</summary>
public static class Micro
{
    /// <summary>
    /// The suites, in table order. Hint search, layout pass, save/load and games-per-second suites are added here;
    /// Program gives each a target if it has one.
    /// </summary>
    public static readonly Type[] Suites =
    [
        typeof(FrameStepBenchmarks),
        typeof(StoredSettingsBenchmarks),
    ];

    public static IReadOnlyList<MicroResult> Run(string artifactsPath, out string logPath)
    {
        // In process: no second build of the solution, and the whole bench stays within a few minutes.
        var job = Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance);
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddLogger(NullLogger.Instance)
            .WithArtifactsPath(artifactsPath)
            .WithOptions(ConfigOptions.JoinSummary);

        var results = new List<MicroResult>();
        logPath = string.Empty;
        foreach (var summary in BenchmarkRunner.Run(Suites, config))
        {
            logPath = summary.LogFilePath;
            // Only errors that stop a benchmark: the rest (no exporters, for one) are about BenchmarkDotNet's own files.
            foreach (var error in summary.ValidationErrors.Where(e => e.IsCritical))
            {
                string name = error.BenchmarkCase?.Descriptor.WorkloadMethodDisplayInfo ?? summary.Title;
                results.Add(new MicroResult(name, name, 0, 0, null, error.Message));
            }

            // One joined summary comes back sorted its own way; the table keeps the suites' order.
            foreach (var report in summary.Reports
                .OrderBy(r => Array.IndexOf(Suites, r.BenchmarkCase.Descriptor.Type))
                .ThenBy(r => r.BenchmarkCase.Descriptor.MethodIndex))
            {
                results.Add(ToResult(report));
            }
        }

        return results;
    }

    private static MicroResult ToResult(BenchmarkReport report)
    {
        var descriptor = report.BenchmarkCase.Descriptor;
        string key = descriptor.Type.Name + "." + descriptor.WorkloadMethod.Name;
        string name = descriptor.WorkloadMethodDisplayInfo.Trim('\'');
        var stats = report.ResultStatistics;
        if (!report.Success || stats is null)
        {
            return new MicroResult(key, name, 0, 0, null, "the benchmark did not run to the end (see the log)");
        }

        return new MicroResult(key, name, stats.Mean, stats.ConfidenceInterval.Margin, report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase), null);
    }
}

/// <summary>One frame of the application with the 104-card bench scene: engine step and render-list collection.</summary>
public class FrameStepBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(Moving))]
    public void SetUpMoving() => SetUp(moving: true);

    [GlobalSetup(Target = nameof(Idle))]
    public void SetUpIdle() => SetUp(moving: false);

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Description = "Step + CollectRenderList, 104 moving sprites")]
    public int Moving() => FrameLoopBench.Frame(host.Engine);

    [Benchmark(Description = "Step + CollectRenderList, idle scene")]
    public int Idle() => FrameLoopBench.Frame(host.Engine);

    private void SetUp(bool moving)
    {
        host = new HeadlessHost(GameStartup.Boot);
        host.Frames(10);
        var scene = BenchScene.Build(host.Engine);
        if (moving)
        {
            scene.StartTweens();
        }
    }
}

/// <summary>Writing the stored settings with the records a player has mid-game: three sealed records and a few numbers.</summary>
public class StoredSettingsBenchmarks
{
    private string folder = null!;
    private StoredSettings settings = null!;

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("lorvane-bench-settings-").FullName;
        settings = new StoredSettings(Path.Combine(folder, EngineBuilder.SettingsFileName));
        TypicalRecords.FillInto(settings);
        settings.Flush();
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(folder, recursive: true);

    [Benchmark(Description = "StoredSettings.Flush, typical records")]
    public void Flush() => settings.Flush();
}

/// <summary>
/// Stand-ins sized like the sealed records of a game in progress: AES output in Base64, so only their length
/// matters to the store. Fixed bytes keep runs comparable.
/// </summary>
public static class TypicalRecords
{
    // A dealt table with its undo steps is about 10 KB of XML; statistics and settings are small.
    private static readonly (string Key, int PlainBytes)[] Sealed =
    [
        ("GameData", 10_000),
        ("PlayerData", 1_200),
        ("CommonSetting", 300),
    ];

    private static readonly (string Key, int Value)[] Numbers =
    [
        ("MoreGameConfigVersion", 7),
        ("Kind1LunchCount", 3),
        ("LastCheckVersionTime", 20_260_101),
    ];

    public static int TotalChars
    {
        get
        {
            int total = 0;
            foreach (var (_, plain) in Sealed)
            {
                total += SealedLength(plain);
            }

            return total;
        }
    }

    public static string Describe() => $"{Sealed.Length} sealed records ({TotalChars / 1024.0:0.0} K characters) and {Numbers.Length} numbers, written with fsync and rename";

    public static void FillInto(IStoredSettings settings)
    {
        var random = new Random(20_260_101);
        foreach (var (key, plain) in Sealed)
        {
            // AES-CBC pads to whole 16-byte blocks.
            var bytes = new byte[((plain / 16) + 1) * 16];
            random.NextBytes(bytes);
            settings.SetString(key, Convert.ToBase64String(bytes));
        }

        foreach (var (key, value) in Numbers)
        {
            settings.SetInt(key, value);
        }
    }

    private static int SealedLength(int plain) => 4 * (((((plain / 16) + 1) * 16) + 2) / 3);
}
