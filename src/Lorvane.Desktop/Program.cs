using Lorvane.App;

namespace Lorvane.Desktop;

public static class Program
{
    public static int Main() => DesktopHost.Run(new DesktopHostOptions { Startup = GameStartup.Boot, FirstPageFolders = ["MenuScreen"] });
}
