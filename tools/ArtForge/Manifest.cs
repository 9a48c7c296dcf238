using System.Text;

namespace ArtForge;

/// <summary>Writes assets/Textures/manifest.tsv: one line per picture with its design size and what it is, for the screen builders.</summary>
public static class Manifest
{
    public static void Write(string path, IReadOnlyList<Picture> pictures)
    {
        var sb = new StringBuilder();
        sb.Append("# picture\tdesign width\tdesign height\twhat it is (positions inside a picture: design units from its centre, x right, y up)\n");
        foreach (var p in pictures)
        {
            sb.Append(p.Key).Append('\t').Append(p.Width).Append('\t').Append(p.Height).Append('\t')
                .Append(p.Note.Replace('\t', ' ').Replace('\n', ' ')).Append('\n');
        }

        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }
}
