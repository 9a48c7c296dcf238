using Lorvane.App;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.Framework;

/// <summary>The real application, headless: boots exactly as the desktop program does.</summary>
public static class GameHost
{
    public static HeadlessHost Start(HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(GameStartup.Boot, options);
        host.Step();
        return host;
    }
}
