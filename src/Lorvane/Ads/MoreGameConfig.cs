namespace Lorvane.Ads;

/// <summary>The downloaded promotion configuration.</summary>
public sealed class MoreGameConfig
{
    public int Version;

    /// <summary>The recommendation shows on every launch whose count is a multiple of this.</summary>
    public int Kind1LunchCount;

    /// <summary>Carried for the server's sake; not used.</summary>
    public int Kind0DayCount;

    public List<MoreGameItem> MoreGameList = new();
}
