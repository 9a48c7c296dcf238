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
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or ArgumentException)
        {
            Debugger.Error("The promotion package is not readable: {0}", e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked data folder: the package is refused like any other, and tried again later.
            Debugger.Error("The promotion package could not be read or its pictures written: {0}", e.Message);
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
        if (name.Length == 0 || name.Length > PromotionLimits.MaxNameLength)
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

    /// <summary>
    /// Reads and checks the whole package in memory first, then writes its pictures: a package refused for any
    /// reason leaves no file behind, and the pictures of an earlier, larger package are removed.
    /// </summary>
    private static PromotionPackage Read(byte[] bytes)
    {
        var package = new PromotionPackage();
        var found = Unpack(bytes, package);
        var data = Engine.Current.Data;
        int written = 0;
        try
        {
            for (; written < found.Count; written++)
            {
                data.WriteAllBytes(PackageFileName(written), found[written].Content);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemovePictureFiles(0, written);
            throw;
        }

        var assets = Engine.Current.Assets;
        for (int i = 0; i < found.Count; i++)
        {
            var p = found[i];
            package.pictures[p.Name] = assets.AddPicture(PictureFolder, p.Name, data.PathOf(PackageFileName(i)), p.Width, p.Height);
        }

        RemovePictureFiles(found.Count, PromotionLimits.MaxEntries);
        return package;
    }

    /// <summary>The package's pictures, checked, in the order of the package; its texts go straight into it.</summary>
    private static List<FoundPicture> Unpack(byte[] bytes, PromotionPackage package)
    {
        using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        if (zip.Entries.Count > PromotionLimits.MaxEntries)
        {
            throw new InvalidDataException($"it holds {zip.Entries.Count.ToString(CultureInfo.InvariantCulture)} entries, more than {PromotionLimits.MaxEntries.ToString(CultureInfo.InvariantCulture)}");
        }

        var found = new List<FoundPicture>();
        long total = 0;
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

            string? problem = PictureProblem(content, out int width, out int height);
            if (problem is not null)
            {
                Debugger.Warn("The promotion package picture \"{0}\" is ignored: {1}.", pictureName!, problem);
                continue;
            }

            // A name given twice keeps its last picture, in one file.
            int same = found.FindIndex(p => p.Name == pictureName);
            var picture = new FoundPicture(pictureName!, content, width, height);
            if (same >= 0)
            {
                found[same] = picture;
            }
            else
            {
                found.Add(picture);
            }
        }

        return found;
    }

    /// <summary>Removes the numbered picture files from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    private static void RemovePictureFiles(int from, int to)
    {
        var data = Engine.Current.Data;
        for (int i = from; i < to; i++)
        {
            string file = PackageFileName(i);
            try
            {
                data.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left over, it is only disk space: the next package of that size writes over it.
                Debugger.Warn("The unused promotion picture {0} could not be removed: {1}", file, e.Message);
            }
        }
    }

    /// <summary>Why the game would not show this picture, or null when it would: a PNG no larger than the limit.</summary>
    public static string? PictureProblem(ReadOnlySpan<byte> content, out int width, out int height)
    {
        width = 0;
        height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (content.Length < 24 || !content[..8].SequenceEqual(signature) || !content.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return "it is not a PNG";
        }

        width = BinaryPrimitives.ReadInt32BigEndian(content.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(content.Slice(20, 4));
        if (width <= 0 || height <= 0)
        {
            return "its PNG header gives no size";
        }

        return width > PromotionLimits.MaxPictureSide || height > PromotionLimits.MaxPictureSide
            ? $"it is {width.ToString(CultureInfo.InvariantCulture)} x {height.ToString(CultureInfo.InvariantCulture)} pixels, more than {PromotionLimits.MaxPictureSide.ToString(CultureInfo.InvariantCulture)} on a side"
            : null;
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
            if (buffer.Length + read > PromotionLimits.MaxEntryBytes || total > PromotionLimits.MaxTotalBytes)
            {
                throw new InvalidDataException("it unpacks to more than its size limit");
            }

            buffer.Write(chunk, 0, read);
        }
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

    private readonly record struct FoundPicture(string Name, byte[] Content, int Width, int Height);
}
