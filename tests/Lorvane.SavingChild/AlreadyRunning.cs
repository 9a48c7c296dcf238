namespace Lorvane.SavingChild;

/// <summary>What the child says, and how it ends, when another copy holds the folder.</summary>
public static class AlreadyRunning
{
    public const string Line = "already running";
    public const int ExitCode = 4;
}
