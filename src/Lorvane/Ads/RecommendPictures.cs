using Lorvane.Platform;
using Lorvane.Platform.Assets;

namespace Lorvane.Ads;

/// <summary>The large promotional pictures of the built-in rows, loaded by path from "Textures/RecommendGame/".</summary>
public static class RecommendPictures
{
    public const string Folder = "RecommendGame";

    public static Picture? Get(string? name) =>
        string.IsNullOrEmpty(name) ? null : Engine.Current.Assets.GetPicture(Folder, name);
}
