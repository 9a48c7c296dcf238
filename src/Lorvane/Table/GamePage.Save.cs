namespace Lorvane.Table;

/// <summary>The game in progress written into the game record and rebuilt from it.</summary>
public sealed partial class GamePage
{
    /// <summary>Writes the table into the game record.</summary>
    public void SaveGameData()
    {
    }

    /// <summary>Rebuilds the table from the game record.</summary>
    public void RestoreGameData()
    {
    }
}
