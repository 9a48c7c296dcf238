namespace Lorvane.Persistence;

/// <summary>The application's settings and counters: sound, launches, the rating state and the daily video allowance.</summary>
public sealed class CommonSetting
{
    public const string StoredKey = "CommonSetting";

    /// <summary>Wins without a rating between two offers of the rating popup.</summary>
    public const int WinsPerRatePrompt = 3;

    private static CommonSetting? _instance;

    public bool IsMusic;

    /// <summary>Sound effects on.</summary>
    public bool IsSound;
    public bool IsWaSound;
    public bool IsParticle;

    /// <summary>Application starts.</summary>
    public int LaunchCount;

    /// <summary>Wins since the rating popup was last offered, counted only while not rated.</summary>
    public int WinCount;

    /// <summary>The player pressed the rate button.</summary>
    public bool IsRated;
    public bool IsRateScreenShow;

    /// <summary>Start of the current video-ad day.</summary>
    public DateTime OpenGameTime;

    /// <summary>Video ads started from the win page since <see cref="OpenGameTime"/>.</summary>
    public int PlayVungle;

    // A constructed record has everything off; the defaults apply only when nothing could be read, so a stored
    // record without IsSound reads as sound off.
    public static CommonSetting Instance => _instance ??= StoredRecord.Read<CommonSetting>(StoredKey) ?? Defaults();

    /// <summary>Whether the day's video ad may still be played.</summary>
    public bool IsDailyVideoAvailable => PlayVungle <= 0;

    /// <summary>Stores the record under "CommonSetting"; false (logged) when it could not be stored.</summary>
    public bool Save() => StoredRecord.Write(StoredKey, this);

    /// <summary>The default values; the win count and the video-ad day are left as they are.</summary>
    public void Intial()
    {
        IsMusic = true;
        IsSound = true;
        IsWaSound = true;
        IsParticle = true;
        LaunchCount = 0;
        IsRated = false;
        IsRateScreenShow = false;
    }

    /// <summary>
    /// Counts a win towards the rating popup; true when the popup is due now (every third win while not rated),
    /// and the count starts again.
    /// </summary>
    public bool CountWinForRatePrompt()
    {
        if (IsRated)
        {
            return false;
        }

        WinCount++;
        if (WinCount % WinsPerRatePrompt != 0)
        {
            return false;
        }

        WinCount = 0;
        return true;
    }

    /// <summary>
    /// On resuming: when more than a day has passed since the video-ad day began, a new day begins at
    /// <paramref name="now"/> with its allowance unspent. A day start later than now (the clock was set back)
    /// also begins a new day, or the allowance would stay spent until the clock caught up.
    /// </summary>
    public void RefreshVideoDay(DateTime now)
    {
        // A day start read back as universal time is compared in the same kind as the local clock.
        DateTime start = OpenGameTime.Kind == DateTimeKind.Utc && now.Kind != DateTimeKind.Utc ? OpenGameTime.ToLocalTime() : OpenGameTime;
        if (now - start > TimeSpan.FromDays(1) || now < start)
        {
            OpenGameTime = now;
            PlayVungle = 0;
        }
    }

    /// <summary>The day's video ad is being played.</summary>
    public void CountDailyVideo() => PlayVungle++;

    internal static void ResetInstance() => _instance = null;

    private static CommonSetting Defaults()
    {
        var record = new CommonSetting();
        record.Intial();
        return record;
    }
}
