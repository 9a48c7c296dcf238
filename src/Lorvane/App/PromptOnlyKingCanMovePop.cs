namespace Lorvane.App;

/// <summary>One of the play page's dialogs; its widgets and buttons are built by the in-game popups work.</summary>
public sealed class PromptOnlyKingCanMovePop : Pop
{
    private static PromptOnlyKingCanMovePop? _instance;

    public static PromptOnlyKingCanMovePop Instance => _instance == null ? _instance = Create<PromptOnlyKingCanMovePop>() : _instance!;
}
