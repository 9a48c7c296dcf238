namespace Lorvane.Platform.Diagnostics;

/// <summary>
/// What happens when game code throws inside the frame loop. The player's program logs the fault and carries on
/// with the next behaviour, so one broken handler does not end the game and lose the records; the headless host
/// lets it propagate so a test sees it at once.
/// </summary>
public static class Faults
{
    /// <summary>Used as an exception filter: logs and returns true (contain it), or returns false (let it propagate).</summary>
    public static bool Contain(Exception e, string where)
    {
        if (Engine.HasCurrent && Engine.Current.PropagateFaults)
        {
            return false;
        }

        EngineLog.Error($"{where} failed: {e}");
        return true;
    }
}
