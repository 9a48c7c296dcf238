namespace Lorvane.App;

/// <summary>One of the play page's dialogs; its widgets and buttons are built by the in-game popups work.</summary>
public sealed class GameOverPop : Pop
{
    private static GameOverPop? _instance;

    public static GameOverPop Instance => _instance == null ? _instance = Create<GameOverPop>() : _instance!;
}
