namespace Lorvane.Platform.Hosting;

/// <summary>What the game may ask of the application as a whole, and what the host tells it.</summary>
public sealed class AppLifecycle
{
    public AppLifecycle(string identifier, bool isDevelopmentBuild)
    {
        Identifier = identifier;
        IsDevelopmentBuild = isDevelopmentBuild;
    }

    /// <summary>The application's identifier (its package name).</summary>
    public string Identifier { get; }

    /// <summary>Debug messages reach the log only in development builds.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>The desktop is never the phone platform, so calls into it are skipped.</summary>
    public bool IsAndroid => false;

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; internal set; }

    /// <summary>The game asks to end the application; the host closes at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;
}
