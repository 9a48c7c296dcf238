namespace Lorvane.Platform.Ads;

/// <summary>How the next loads of one ad format end; tests choose it, the product always succeeds.</summary>
public enum AdLoadOutcome
{
    Succeed = 0,
    Fail = 1,

    /// <summary>The load is never answered, like a request lost on a dead network.</summary>
    NeverAnswer = 2,
}
