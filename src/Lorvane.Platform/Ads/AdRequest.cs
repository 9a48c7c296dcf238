namespace Lorvane.Platform.Ads;

/// <summary>What an ad load asks for. The game asks for nothing in particular: no keywords, extras or test devices.</summary>
public sealed class AdRequest
{
}
