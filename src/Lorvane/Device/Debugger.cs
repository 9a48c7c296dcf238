using System.Globalization;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;

namespace Veltkit;

/// <summary>The levels of the game's log.</summary>
public enum LogLevel
{
    Debug = 0,
    Warn = 1,
    Error = 2,
}

/// <summary>
/// The game's logging facade. Every message carries the "#### " prefix so the game's own lines stand out in the
/// engine log; debug messages are development-build chatter and are dropped from release builds.
/// </summary>
public static class Debugger
{
    public const string Prefix = "#### ";

    public static void Debug(string message, params object?[] args)
    {
        // Without a running engine there is no build kind to ask; treat it as a release build.
        if (!Engine.HasCurrent || !Engine.Current.Lifecycle.IsDevelopmentBuild)
        {
            return;
        }

        EngineLog.Info(Compose(message, args));
    }

    public static void Warn(string message, params object?[] args) => EngineLog.Warn(Compose(message, args));

    public static void Error(string message, params object?[] args) => EngineLog.Error(Compose(message, args));

    private static string Compose(string? message, object?[]? args)
    {
        message ??= string.Empty;
        if (args is null || args.Length == 0)
        {
            // No formatting at all: a message may hold braces of its own.
            return Prefix + message;
        }

        try
        {
            return Prefix + string.Format(CultureInfo.InvariantCulture, message, args);
        }
        catch (FormatException)
        {
            // A broken format must not take the caller down with it; keep the text and the values.
            return Prefix + message + " [" + string.Join(", ", args) + "]";
        }
    }
}
