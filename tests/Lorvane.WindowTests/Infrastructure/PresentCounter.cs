namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// Counts the pictures a program's window presents, from outside the program, with the benchmark's own counter (X
/// damage events); a display without the damage extension fails the test with the reason.
/// </summary>
public sealed class PresentCounter : IDisposable
{
    private readonly Lorvane.Bench.PresentCounter counter;

    private PresentCounter(Lorvane.Bench.PresentCounter counter) => this.counter = counter;

    public int Presents => counter.Presents;

    /// <summary>Starts counting on the window of <paramref name="program"/>.</summary>
    public static PresentCounter Start(XDisplay display, ProgramProcess program)
    {
        var counter = Lorvane.Bench.PresentCounter.Start(display.Name, program.Window, out string? problem);
        Assert.True(counter is not null, "Presents cannot be counted: " + problem);
        return new PresentCounter(counter!);
    }

    /// <summary>The presents counted while <paramref name="during"/> runs.</summary>
    public int CountDuring(Action during)
    {
        int before = Presents;
        during();
        return Presents - before;
    }

    public void Dispose() => counter.Dispose();
}
