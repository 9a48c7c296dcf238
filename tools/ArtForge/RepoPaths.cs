namespace ArtForge;

/// <summary>Where the generator reads the shipped fonts and writes its output, relative to the repository root.</summary>
public sealed class RepoPaths
{
    public RepoPaths(string root)
    {
        Root = root;
    }

    public string Root { get; }
    public string Textures => Path.Combine(Root, "assets", "Textures");
    public string Sounds => Path.Combine(Root, "assets", "Sounds");
    public string Fonts => Path.Combine(Root, "assets", "Fonts");
    public string Artifacts => Path.Combine(Root, "artifacts");
    public string PackageIcons => Path.Combine(Root, "tools", "packaging", "icons");

    /// <summary>Walks up from the working folder (then from the program's folder) to the folder holding Lorvane.sln.</summary>
    public static RepoPaths Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Lorvane.sln")))
                {
                    return new RepoPaths(dir.FullName);
                }
            }
        }

        throw new InvalidOperationException("Lorvane.sln not found above the working folder; run ArtForge from inside the repository.");
    }
}
