namespace Lorvane.Ads;

/// <summary>Which network a native ad came from. The values are fixed: they travel in the view's callbacks.</summary>
public enum NativeType
{
    Facebook = 0,
    Admob = 1,
}
