using Lorvane.Persistence;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>The player's desktop program, started as a player starts it: no arguments, its own window and data folder.</summary>
public static class GameProgram
{
    /// <summary>The desktop program's window title and the name of its data folder.</summary>
    public const string Title = "Lorvane";

    public const string AppName = "Lorvane";

    /// <summary>Starts the program; given an earlier run's HOME, on that run's records, as a player starting it again.</summary>
    /// <param name="prepareDataFolder">Given the path of the data folder (not made yet) before the program starts.</param>
    /// <param name="environment">Variables set for the program over the test's own.</param>
    /// <summary>Starts the program and waits until its home page shows the One Suit button.</summary>
    public static ProgramProcess StartAtHome(XDisplay display)
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var game = Start(display);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton).WorstDistance < 0.03, 6000, 200),
            "The home page's One Suit button is not shown.");
        return game;
    }

    public static ProgramProcess Start(XDisplay display, string? home = null, Action<string>? prepareDataFolder = null, IReadOnlyDictionary<string, string>? environment = null) =>
        ProgramProcess.Start(
            display,
            new ProgramLaunch(ProgramProcess.BuiltProgramPath(Path.Combine("src", "Lorvane.Desktop"), "Lorvane.dll"), [], Title, AppName, environment),
            home,
            prepareDataFolder);

    extension(ProgramProcess game)
    {
        /// <summary>The game record as the game stored it (unsealed and read back), or null when none is stored.</summary>
        public GameData? StoredGameData =>
            game.StoredString(GameData.StoredKey) is { } sealedText
                ? SerializerHelper.Deserialize<GameData>(Security.Decrypt(sealedText))
                : null;

        /// <summary>The settings record as the game stored it (unsealed and read back), or null when none is stored.</summary>
        public CommonSetting? StoredCommonSetting =>
            game.StoredString(CommonSetting.StoredKey) is { } sealedText
                ? SerializerHelper.Deserialize<CommonSetting>(Security.Decrypt(sealedText))
                : null;
    }
}
