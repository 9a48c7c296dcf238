using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Veltkit;

namespace Lorvane.Ads;

/// <summary>
/// The downloaded promotion package: a ZIP of PNG pictures ("name.png") and the texts ("English.json").
/// It comes from the network, so it is read defensively: limited in size and count, pictures must be PNG, and no
/// name in it is ever used as a path; the pictures are kept under numbered names of our own.
/// </summary>
public sealed class PromotionPackage
{
    public const string TextEntryName = "English.json";
    public const string PictureFolder = "MoreGamePackage";
    public const int MaxEntries = 64;
    public const long MaxEntryBytes = 2L * 1024 * 1024;
    public const long MaxTotalBytes = 16L * 1024 * 1024;
    public const int MaxPictureSide = 4096;
    public const int MaxNameLength = 64;

    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);

    private PromotionPackage()
    {
    }

    /// <summary>The "English" text asset, or null when the package has none.</summary>
    public string? EnglishText { get; private set; }

    public int PictureCount => pictures.Count;

    public bool IsUnloaded { get; private set; }

    /// <summary>The package read from its bytes, or null when they do not form one (the reason is logged).</summary>
    public static PromotionPackage? Load(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            return null;
        }

        try
        {
            return Read(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException)
        {
            Debugger.Error("The promotion package is not readable: {0}", e.Message);
            return null;
        }
    }

    public Picture? GetPicture(string? name) =>
        !IsUnloaded && name is not null && pictures.TryGetValue(name, out var picture) ? picture : null;

    /// <summary>Drops everything loaded from the package.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        pictures.Clear();
        EnglishText = null;
    }

    /// <summary>A picture name as the package may use it: letters, digits, '_' and '-' only.</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > MaxNameLength)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }

        return true;
    }

    private static PromotionPackage Read(byte[] bytes)
    {
        var package = new PromotionPackage();
        using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        if (zip.Entries.Count > MaxEntries)
        {
            throw new InvalidDataException($"it holds {zip.Entries.Count.ToString(CultureInfo.InvariantCulture)} entries, more than {MaxEntries.ToString(CultureInfo.InvariantCulture)}");
        }

        var data = Engine.Current.Data;
        var assets = Engine.Current.Assets;
        long total = 0;
        int stored = 0;
        foreach (var entry in zip.Entries)
        {
            string fullName = entry.FullName;
            bool isText = fullName == TextEntryName;
            string? pictureName = !isText && fullName.EndsWith(".png", StringComparison.Ordinal) ? fullName[..^4] : null;
            if (!isText && (pictureName is null || !IsPlainName(pictureName)))
            {
                // Folders, paths and other kinds of file have no place in a package: skipped, never written.
                Debugger.Warn("The promotion package entry \"{0}\" is ignored.", Printable(fullName));
                continue;
            }

            byte[] content = ReadLimited(entry, ref total);
            if (isText)
            {
                package.EnglishText = new System.Text.UTF8Encoding(false, true).GetString(content);
                continue;
            }

            if (!TryPngSize(content, out int width, out int height))
            {
                Debugger.Warn("The promotion package picture \"{0}\" is not a PNG and is ignored.", pictureName!);
                continue;
            }

            string file = PackageFileName(stored++);
            data.WriteAllBytes(file, content);
            package.pictures[pictureName!] = assets.AddPicture(PictureFolder, pictureName!, data.PathOf(file), width, height);
        }

        return package;
    }

    /// <summary>Our own name for the n-th picture file of the package.</summary>
    public static string PackageFileName(int index) =>
        "MoreGameAB.picture" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    // The sizes written in a ZIP's directory are the sender's word; the bytes actually read are what count.
    private static byte[] ReadLimited(ZipArchiveEntry entry, ref long total)
    {
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = stream.Read(chunk, 0, chunk.Length);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            total += read;
            if (buffer.Length + read > MaxEntryBytes || total > MaxTotalBytes)
            {
                throw new InvalidDataException("it unpacks to more than its size limit");
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private static bool TryPngSize(byte[] content, out int width, out int height)
    {
        width = 0;
        height = 0;
        ReadOnlySpan<byte> head = content;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (head.Length < 24 || !head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        return width > 0 && height > 0 && width <= MaxPictureSide && height <= MaxPictureSide;
    }

    private static string Printable(string name)
    {
        var text = new System.Text.StringBuilder(Math.Min(name.Length, 80));
        foreach (char c in name)
        {
            if (text.Length >= 80)
            {
                break;
            }

            text.Append(char.IsControl(c) ? '?' : c);
        }

        return text.ToString();
    }
}
