namespace ArtForge;

/// <summary>The full list of pictures, in the order they appear in the manifest and on the contact sheet.</summary>
public static class Catalogue
{
    public static IReadOnlyList<Picture> AllPictures()
    {
        var all = new List<Picture>();
        all.AddRange(TableArt.All());
        all.AddRange(CardArt.All());
        all.AddRange(DropArt.All());
        all.AddRange(BackArt.All());
        all.AddRange(MenuArt.All());
        all.AddRange(DialogArt.All());
        all.AddRange(PanelArt.All());
        all.AddRange(DealEntryArt.All());
        all.AddRange(PromoArt.All());
        all.AddRange(MaskArt.All());
        return all;
    }

    /// <summary>The engine keys pictures by name within a folder, so a duplicate would silently hide one of them.</summary>
    public static void CheckUnique(IReadOnlyList<Picture> pictures)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in pictures)
        {
            if (!seen.Add(p.Key))
            {
                throw new InvalidOperationException("Duplicate picture " + p.Key);
            }
        }
    }
}
