using Lorvane.Platform.Assets;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Picture files decoded on other threads before the graphics device and the engine exist: the first page's, started
/// as soon as the window's size is known, so the first frame finds them ready instead of waiting for the largest.
/// </summary>
public sealed class DecodingAhead
{
    /// <summary>
    /// A few threads: the largest picture takes as long as the rest together, and the window and the engine are
    /// being made on the main thread meanwhile.
    /// </summary>
    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private readonly string[] files;
    private readonly TextureStore.DecodedPicture?[] results;
    private readonly Task decoding;

    private DecodingAhead(string[] files, float density)
    {
        this.files = files;
        Density = density;
        results = new TextureStore.DecodedPicture?[files.Length];
        decoding = Task.Run(() => Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = Threads }, Decode));
    }

    /// <summary>The density every picture is decoded at.</summary>
    public float Density { get; }

    /// <summary>Starts decoding the PNG files of the given picture folders (under Textures/ of the assets root).</summary>
    public static DecodingAhead Start(string assetsRoot, IEnumerable<string> folders, float density)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            var path = Path.Combine(assetsRoot, "Textures", folder);
            if (Directory.Exists(path))
            {
                files.AddRange(Directory.GetFiles(path, "*.png"));
            }
        }

        return new DecodingAhead([.. files], density);
    }

    /// <summary>
    /// Waits for the decoding; then, for each file, its picture (null when it could not be read, as logged), which
    /// the taker frees.
    /// </summary>
    public IReadOnlyDictionary<string, TextureStore.DecodedPicture?> Wait()
    {
        decoding.Wait();
        var byFile = new Dictionary<string, TextureStore.DecodedPicture?>(files.Length, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            byFile[Path.GetFullPath(files[i])] = results[i];
        }

        return byFile;
    }

    private void Decode(int i)
    {
        string file = files[i];
        var folder = Path.GetFileName(Path.GetDirectoryName(file)) ?? string.Empty;
        var picture = new Picture(folder, Path.GetFileNameWithoutExtension(file), file, 0, 0, -1);
        results[i] = TextureStore.Decode(picture, Density);
    }
}
