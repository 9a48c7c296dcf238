namespace Lorvane.Ads;

/// <summary>One promoted app. Ids from 20000 up are built-in rows, drawn from the game's own pictures and texts.</summary>
public sealed class MoreGameItem
{
    public const int FirstBuiltInId = 20000;

    public int Id;
    public string Name = string.Empty;
    public string Icon = string.Empty;
    public string DescIcon = string.Empty;
    public string LinkAndroid = string.Empty;
    public string LinkAmazon = string.Empty;
    public string LinkiOS = string.Empty;
    public string LinkWP = string.Empty;
    public string WSAPFN = string.Empty;
    public int Probability;
    public bool IsHot;

    public bool IsBuiltIn => Id >= FirstBuiltInId;
}
