/*
 * Deletes .png and .wav files absent from the given lists: each public method gathers the full
 * paths to keep in a set, and RemoveUnwanted deletes whatever else matches the pattern in the
 * folder.
 */
namespace ArtForge;

/// <summary>
/// Keeps the output folders exactly equal to what this run made: a picture or sound that was renamed or dropped would
/// otherwise linger in assets/ and ship unnoticed.
/// </summary>
public static class OutputFolders
{
    /// <summary>
    /// Pass the complete list, since a picture left out loses its file. Only folders that some
    /// picture names are swept, so an empty list deletes nothing here.
    /// </summary>
    public static void RemoveStale(string texturesRoot, IReadOnlyList<Picture> pictures)
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in pictures)
        {
            wanted.Add(Path.GetFullPath(Path.Combine(texturesRoot, p.Folder, p.Name + ".png")));
            folders.Add(p.Folder);
        }

        foreach (var folder in folders)
        {
            RemoveUnwanted(Path.Combine(texturesRoot, folder), "*.png", wanted);
        }
    }

    public static void RemoveStaleSounds(string soundsRoot, IReadOnlyList<SoundSet.Sound> sounds)
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sounds)
        {
            wanted.Add(Path.GetFullPath(Path.Combine(soundsRoot, s.Name + ".wav")));
        }

        RemoveUnwanted(soundsRoot, "*.wav", wanted);
    }

    private static void RemoveUnwanted(string folder, string pattern, HashSet<string> wanted)
    {
        // GetFiles would throw on a missing folder, which holds nothing stale anyway.
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, pattern))
        {
            if (!wanted.Contains(Path.GetFullPath(file)))
            {
                File.Delete(file);
                // Relative to the parent, so the folder's own name shows, as in Setting/old.png.
                Console.WriteLine("ArtForge: removed stale " + Path.GetRelativePath(Path.GetDirectoryName(folder) ?? folder, file));
            }
        }
    }
}
