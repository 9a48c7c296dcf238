namespace Lorvane.Persistence;

/// <summary>
/// How a game of the history ended. The values are written into the stored history, so they never change and a new
/// one only ever gets a new number.
/// </summary>
public enum GameResult
{
    Won = 1,
    WonWithHelp = 2,
    Lost = 3,
    Abandoned = 4,
}
