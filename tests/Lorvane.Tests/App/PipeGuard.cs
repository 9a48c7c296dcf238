namespace Lorvane.Tests.App;

/// <summary>
/// Keeps a test of a named pipe from hanging for ever if the program under test ever waits on it again: after a
/// long grace the guard opens the pipe's other end, which releases the waiting open, and the test fails instead.
/// </summary>
internal sealed class PipeGuard : IDisposable
{
    private const int GraceMilliseconds = 60_000;

    private readonly CancellationTokenSource done = new();
    private readonly Task? watch;

    private PipeGuard(string? pipe)
    {
        if (pipe is not null)
        {
            watch = Task.Run(async () =>
            {
                try
                {
                    await Task.Delay(GraceMilliseconds, done.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }

                Released = true;
                try
                {
                    using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
                }
                catch (IOException)
                {
                }
            });
        }
    }

    /// <summary>The guard had to open the pipe: something waited on it.</summary>
    public bool Released { get; private set; }

    public static PipeGuard For(string? pipe) => new(pipe);

    public void Dispose()
    {
        done.Cancel();
        watch?.Wait();
        done.Dispose();
        Assert.False(Released, "start-up waited on the named pipe until the test opened its other end");
    }
}
