namespace Lorvane.Table;

/// <summary>Where the current game stands; the game record stores it by name.</summary>
public enum GameState
{
    /// <summary>The opening deal is running.</summary>
    Start = 0,
    Playing = 1,

    /// <summary>A table is made but not yet dealt.</summary>
    LevelClear = 2,
}
