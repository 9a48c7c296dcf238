namespace Lorvane.Platform.Launching;

/// <summary>Keeps the addresses it is asked to open instead of opening them; for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>When set, every link is kept and then reported as failed with this reason, as a system without a handler would.</summary>
    public string? FailLaterWith { get; set; }

    public void Open(Uri uri, Action<string> failedLater)
    {
        ArgumentNullException.ThrowIfNull(uri);
        opened.Add(uri);
        if (FailLaterWith is not null)
        {
            failedLater(FailLaterWith);
        }
    }
}
