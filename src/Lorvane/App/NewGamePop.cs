namespace Lorvane.App;

/// <summary>One of the play page's dialogs; its widgets and buttons are built by the in-game popups work.</summary>
public sealed class NewGamePop : Pop
{
    private static NewGamePop? _instance;

    public static NewGamePop Instance => _instance == null ? _instance = Create<NewGamePop>() : _instance!;
}
