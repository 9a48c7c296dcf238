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

    /// <summary>True while the game hears of a quit that may wait for the player (a window's, not a signal's).</summary>
    public bool QuitCanWait { get; private set; }

    /// <summary>The game held the last quit it heard of: the application stays open until the game asks to quit.</summary>
    public bool QuitHeld { get; private set; }

    /// <summary>The game asks to end the application; the host closes at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// While hearing of a quit: keep the application open (to ask the player something); it ends when the game
    /// calls <see cref="Quit"/>. False, and nothing held, when this quit cannot wait.
    /// </summary>
    public bool HoldQuit()
    {
        if (!QuitCanWait)
        {
            return false;
        }

        QuitHeld = true;
        return true;
    }

    /// <summary>
    /// Host side of every quit: the game hears of it through <paramref name="tellGame"/> (and saves). True when the
    /// application ends now; false when the game held it. A quit the game asked for is taken by this one, so a held
    /// quit is not run again on the next frame.
    /// </summary>
    public bool RunQuit(bool canWait, Action tellGame)
    {
        ArgumentNullException.ThrowIfNull(tellGame);
        QuitRequested = false;
        QuitHeld = false;
        QuitCanWait = canWait;
        try
        {
            tellGame();
        }
        finally
        {
            QuitCanWait = false;
        }

        return !QuitHeld;
    }
}
