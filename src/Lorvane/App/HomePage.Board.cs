using System.Globalization;
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>The statistics board: one tab per mode, the chosen mode's numbers.</summary>
public sealed partial class HomePage
{
    public const float TabY = 230f;
    public const float ShadowY = 229f;
    public const float ModeX = 250f;
    public const float ShadowMoveSeconds = 0.4f;

    public static readonly Color4 TabColor = new(0.24218f, 0.5664f, 0.3632f, 1f);

    /// <summary>Centres of the One Suit, Two Suits and Four Suits tabs on the board.</summary>
    public static readonly float[] TabX = { -152f, 7f, 167f };

    /// <summary>Fills the board for the chosen tab and slides the highlight behind it.</summary>
    public void RefreshBoard()
    {
        SetTabColor(OnePairLabel, TabColor);
        SetTabColor(TwoPairsLabel, TabColor);
        SetTabColor(FourPairsLabel, TabColor);

        int mode = isMode1 ? 1 : isMode2 ? 2 : isMode3 ? 3 : 0;
        if (mode == 0)
        {
            return;
        }

        SetTabColor(mode == 1 ? OnePairLabel : mode == 2 ? TwoPairsLabel : FourPairsLabel, Color4.White);
        if (shadowSprite is not null)
        {
            var tweens = Engine.Current.Tweens;
            tweens.Cancel(shadowSprite.Owner);
            tweens.Move(shadowSprite.Owner, new Vector3(TabX[mode - 1], ShadowY, 0f), ShadowMoveSeconds);
        }

        var stats = PlayerData.Instance;
        int won = mode == 1 ? stats.OnePairWonCounts : mode == 2 ? stats.TwoPairsWonCounts : stats.FourPairsWonCounts;
        int played = mode == 1 ? stats.OnePairPlayCounts : mode == 2 ? stats.TwoPairsPlayCounts : stats.FourPairsPlayCounts;
        int highScore = mode == 1 ? stats.OnePairHighScore : mode == 2 ? stats.TwoPairsHighScore : stats.FourPairsHighScore;
        int bestTime = mode == 1 ? stats.OnePairBestTime : mode == 2 ? stats.TwoPairsBestTime : stats.FourPairsBestTime;

        SetText(gameWonCountLabel, won.ToString(CultureInfo.InvariantCulture));
        SetText(gamePlayCountLabel, played.ToString(CultureInfo.InvariantCulture));
        SetText(highScoreLabel, highScore.ToString(CultureInfo.InvariantCulture));
        SetText(winningStreakLabel, WinRateText(won, played));
        SetText(bestTimeLabel, won > 0 ? FloatToTime(bestTime) : string.Empty);
        SetText(assistedLabel, AssistedText(AssistedGamesRecord.Instance.CountsOf(mode)));
    }

    /// <summary>
    /// The line of a mode's assisted games, "Solver-assisted: 3 played, 1 won"; empty while there are none, so the
    /// page of a player who never asks stays as it was.
    /// </summary>
    public static string AssistedText((int Played, int Won) counts) =>
        counts is (0, 0) ? string.Empty
            : "Solver-assisted: " + counts.Played.ToString(CultureInfo.InvariantCulture) + " played, " + counts.Won.ToString(CultureInfo.InvariantCulture) + " won";

    public void ResetCardModeStatus()
    {
        isMode1 = false;
        isMode2 = false;
        isMode3 = false;
    }

    /// <summary>
    /// Minutes and seconds, two digits each at least, with no hour field: 61 is "01:01", 6000 is "100:00". A
    /// negative time (never a real one) shows as "00:00".
    /// </summary>
    public static string FloatToTime(int value)
    {
        if (value < 0)
        {
            value = 0;
        }

        int minutes = value / 60;
        int seconds = value % 60;
        return (value < 600 ? "0" : string.Empty) + minutes.ToString(CultureInfo.InvariantCulture) + ":" +
               (seconds < 10 ? "0" : string.Empty) + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Games won out of games played, in whole percent with halves rounded up (1 of 8 is "13%"); 0% when nothing was
    /// played. The ratio is worked in 32-bit floats and kept within 0 … 100 whatever the record holds.
    /// </summary>
    public static string WinRateText(int won, int played)
    {
        float rate = played == 0 ? 0f : (float)won / played * 100f;
        rate = Math.Clamp(rate, 0f, 100f);

        // Formatting with "F0" would round a half to the even neighbour (12.5 to 12); the sum is exact in doubles.
        int whole = (int)Math.Floor((double)rate + 0.5);
        return whole.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void SetTabColor(LabelButtonEle? tab, Color4 color)
    {
        if (tab?.LabelButton is not null)
        {
            tab.LabelButton.Color = color;
        }
    }

    private static void SetText(LabelWidget? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
