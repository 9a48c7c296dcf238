namespace Lorvane.Platform.Launching;

/// <summary>The operating system's side of opening a link: hands an already checked address to the default handler.</summary>
public interface IUrlOpener
{
    void Open(Uri uri);
}
