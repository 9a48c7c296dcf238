namespace Lorvane.App;

/// <summary>One of the play page's dialogs; its widgets and buttons are built by the in-game popups work.</summary>
public sealed class PausePop : Pop
{
    private static PausePop? _instance;

    public static PausePop Instance => _instance == null ? _instance = Create<PausePop>() : _instance!;
}
