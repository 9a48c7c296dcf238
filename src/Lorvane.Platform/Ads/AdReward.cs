namespace Lorvane.Platform.Ads;

/// <summary>What a rewarded ad grants when watched to the end.</summary>
public readonly record struct AdReward(double Amount, string Type);
