using System.Globalization;

namespace Lorvane.Persistence;

/// <summary>
/// One finished game of the history. <see cref="Number"/> is the deal number, or -1 when the game's number is not
/// known (a game saved before numbers existed). <see cref="Played"/> is local time, when the game began.
/// </summary>
public readonly record struct HistoryEntry(
    int Mode, long Number, GameResult Result, int Score, int Moves, int Seconds, DateTime Played, bool SolverAsked, bool Daily)
{
    public const long UnknownNumber = -1;

    private const string StampFormat = "yyyyMMddHHmmss";

    public bool IsWon => Result is GameResult.Won or GameResult.WonWithHelp;

    public bool HasNumber => Number is >= 0 and <= uint.MaxValue;

    /// <summary>
    /// The stored form, one line of comma-separated fields: mode, number, result, score, moves, seconds, the time it
    /// was played, and the flags "a" (the solver was asked) and "d" (the deal of the day).
    /// </summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        string flags = (SolverAsked ? "a" : string.Empty) + (Daily ? "d" : string.Empty);
        return string.Join(',', Mode.ToString(c), Number.ToString(c), ((int)Result).ToString(c), Score.ToString(c),
            Moves.ToString(c), Seconds.ToString(c), Played.ToString(StampFormat, c), flags);
    }

    /// <summary>Reads one stored line; false when any field is missing or impossible.</summary>
    public static bool TryParse(string text, out HistoryEntry entry)
    {
        entry = default;
        string[] f = text.Split(',');
        var c = CultureInfo.InvariantCulture;
        if (f.Length != 8
            || !int.TryParse(f[0], NumberStyles.None, c, out int mode) || mode is < 1 or > 3
            || !long.TryParse(f[1], NumberStyles.AllowLeadingSign, c, out long number) || number < UnknownNumber || number > uint.MaxValue
            || !int.TryParse(f[2], NumberStyles.None, c, out int result) || !Enum.IsDefined(typeof(GameResult), result)
            || !int.TryParse(f[3], NumberStyles.AllowLeadingSign, c, out int score)
            || !int.TryParse(f[4], NumberStyles.None, c, out int moves)
            || !int.TryParse(f[5], NumberStyles.None, c, out int seconds)
            || !DateTime.TryParseExact(f[6], StampFormat, c, DateTimeStyles.None, out var played)
            || f[7].Trim('a', 'd').Length != 0)
        {
            return false;
        }

        entry = new HistoryEntry(mode, number, (GameResult)result, score, moves, seconds, played, f[7].Contains('a'), f[7].Contains('d'));
        return true;
    }
}
