namespace Lorvane.Platform.Launching;

/// <summary>The operating system's side of opening a link: hands an already checked address to the default handler.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Hands <paramref name="uri"/> to the system; throws when that fails at once. A failure known only later (the
    /// system's opener found no program for the link) is reported through <paramref name="failedLater"/>, from any thread.
    /// </summary>
    void Open(Uri uri, Action<string> failedLater);
}
