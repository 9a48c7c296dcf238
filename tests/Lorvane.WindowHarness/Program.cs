using System.Globalization;
using Lorvane.Desktop;

namespace Lorvane.WindowHarness;

/// <summary>Runs the desktop host on a small scene of its own that shows the widget toolkit, for the window tests.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        float tweenSeconds = HarnessLayout.DefaultTweenSeconds;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--tween-seconds" &&
                float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) &&
                seconds >= 0f && float.IsFinite(seconds))
            {
                tweenSeconds = seconds;
            }
        }

        return DesktopHost.Run(new DesktopHostOptions
        {
            Title = HarnessLayout.Title,
            AppName = HarnessLayout.AppName,
            FrameColor = HarnessLayout.FrameColor,
            Startup = engine => HarnessScene.Build(engine, tweenSeconds),
        });
    }
}
