/*
 * Feeds hand-built archives, configuration XML and text JSON to the promotion readers and checks
 * what each keeps and what it refuses. The package tests build an archive in memory with
 * PromotionServer.BuildPackage, pass it to PromotionPackage.Load, then look both at the result and
 * at the picture files in the host's data store. A home host therefore has to be running before a
 * package is loaded. The configuration and text tests need no host and hand strings straight to
 * the readers.
 */
using System.Buffers.Binary;
using System.Text;
using Lorvane.Ads;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

/// <summary>The package, the configuration and the texts come from the network: each limit holds where they are read.</summary>
public class PromotionPackageTests
{
    /// <summary>
    /// The refused rows cover the empty name, a space, both kinds of path step, a dot and a letter
    /// outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("icon_brindle", true)]
    [InlineData("Promo-2", true)]
    [InlineData("", false)]
    [InlineData("a b", false)]
    [InlineData("../x", false)]
    [InlineData("sub/x", false)]
    [InlineData("x.y", false)]
    [InlineData("ümlaut", false)]
    public void Only_plain_names_name_package_pictures(string name, bool plain) =>
        Assert.Equal(plain, PromotionPackage.IsPlainName(name));

    [Fact]
    public void Pictures_are_kept_under_our_own_numbered_names_and_dropped_with_the_package()
    {
        using var host = HomeHost.Start();
        // Numbers go to the pictures that are kept, not to the entries. The second and third
        // entries are left out, so "two.png", fourth in the archive, gets number 1 and number 2 is
        // never written.
        var package = PromotionPackage.Load(PromotionServer.BuildPackage(
            ("one.png", PromotionServer.Png),
            ("x.PNG", PromotionServer.Png),
            ("big.png", PngOfSize(PromotionLimits.MaxPictureSide + 1, 10)),
            ("two.png", PromotionServer.Png)))!;

        Assert.Equal(2, package.PictureCount);
        Assert.Null(package.GetPicture("big"));
        Assert.Null(package.GetPicture("x"));
        Assert.Equal(host.Engine.Data.PathOf(PromotionPackage.PackageFileName(1)), package.GetPicture("two")!.FilePath);
        Assert.Equal(PromotionServer.Png, host.Engine.Data.ReadAllBytes(PromotionPackage.PackageFileName(0)));
        Assert.False(host.Engine.Data.Exists(PromotionPackage.PackageFileName(2)));

        package.Unload();
        // Unloading makes a lookup that worked before answer null.
        Assert.Null(package.GetPicture("one"));
        Assert.True(package.IsUnloaded);
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below; "empty" has no arm of its own and
    /// falls to the default, an array of no bytes.
    /// </summary>
    public static TheoryData<string> Bombs => new() { "too many entries", "one entry too large", "all entries too large", "text not UTF-8", "empty" };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_package_past_a_limit_is_not_read_at_all(string kind)
    {
        using var host = HomeHost.Start();
        // Each arm breaks one limit only. The nine padded pictures are each one byte under the
        // entry limit, so it is their sum that goes over, and the bad text comes after a good
        // picture, which must not be written either.
        byte[] bytes = kind switch
        {
            "too many entries" => PromotionServer.BuildPackage(Enumerable.Range(0, PromotionLimits.MaxEntries + 1).Select(i => ($"p{i}.png", PromotionServer.Png)).ToArray()),

            // Zeros pack small: the sizes that count are the ones read, not the ones the sender wrote.
            "one entry too large" => PromotionServer.BuildPackage(("big.png", new byte[PromotionLimits.MaxEntryBytes + 1])),
            "all entries too large" => PromotionServer.BuildPackage(Enumerable.Range(0, 9).Select(i => ($"p{i}.png", PaddedPng(PromotionLimits.MaxEntryBytes - 1))).ToArray()),
            "text not UTF-8" => PromotionServer.BuildPackage(("p0.png", PromotionServer.Png), ("English.json", new byte[] { 0x7B, 0xFF, 0xFE, 0x7D })),
            _ => Array.Empty<byte>(),
        };

        Assert.Null(PromotionPackage.Load(bytes));

        // Checked whole before anything is written: a refused package leaves no picture behind.
        Assert.Empty(PictureFiles(host));
    }

    [Fact]
    public void A_smaller_package_removes_the_pictures_of_a_larger_one_before_it()
    {
        using var host = HomeHost.Start();
        // The first package is never unloaded, so it is the second load that has to clear numbers
        // 2 to 4.
        Assert.Equal(5, PromotionPackage.Load(PackageOf(5))!.PictureCount);
        Assert.Equal(5, PictureFiles(host).Length);

        var smaller = PromotionPackage.Load(PackageOf(2))!;
        Assert.Equal(new[] { PromotionPackage.PackageFileName(0), PromotionPackage.PackageFileName(1) }, PictureFiles(host));
        Assert.NotNull(smaller.GetPicture("p1"));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_refuses_the_package_and_leaves_none_of_its_pictures()
    {
        using var host = HomeHost.Start();

        // A folder where the third picture goes makes its write fail, as a locked or read-only file would.
        Directory.CreateDirectory(host.Engine.Data.PathOf(PromotionPackage.PackageFileName(2)));
        // Pictures 0 and 1 have nothing in their way, so the empty list below also covers the ones
        // that could be written before the third failed.
        Assert.Null(PromotionPackage.Load(PackageOf(4)));
        Assert.Empty(PictureFiles(host));
    }

    [Fact]
    public void The_configuration_reader_refuses_document_types_and_keeps_at_most_its_item_count()
    {
        // Root, version and list are otherwise well formed, so the document type with its external
        // entity is what gets this text refused. The next two fail on the root's name and on a
        // version that is not a number.
        string entity = "<?xml version=\"1.0\"?><!DOCTYPE MoreGameConfig [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><MoreGameConfig><Version>1</Version><MoreGameList><Name>&e;</Name></MoreGameList></MoreGameConfig>";
        Assert.Null(MoreGameConfigReader.Parse(entity));
        Assert.Null(MoreGameConfigReader.Parse("<Other><Version>1</Version></Other>"));
        Assert.Null(MoreGameConfigReader.Parse("<MoreGameConfig><Version>one</Version></MoreGameConfig>"));

        var many = new MoreGameConfig { Version = 3 };
        // Five items past the limit are cut off rather than refusing the document. Only item 2 is
        // hot, so reading 2 and 3 back shows that order and flag survive the round trip.
        for (int i = 0; i < PromotionLimits.MaxItems + 5; i++)
        {
            many.MoreGameList.Add(new MoreGameItem { Id = i, Name = "N" + i, IsHot = i == 2 });
        }

        var read = MoreGameConfigReader.Parse(MoreGameConfigReader.Write(many))!;
        Assert.Equal(3, read.Version);
        Assert.Equal(PromotionLimits.MaxItems, read.MoreGameList.Count);
        Assert.True(read.MoreGameList[2].IsHot);
        Assert.False(read.MoreGameList[3].IsHot);
        // Unpacking reverses the text and turns null into an empty string. Reversing twice gives
        // the start again, which is why PromotionServer can pack with the same method.
        Assert.Equal(string.Empty, MoreGameConfigReader.GetUnPackConfig(null));
        Assert.Equal("cba", MoreGameConfigReader.GetUnPackConfig("abc"));
    }

    [Fact]
    public void The_texts_are_one_object_of_strings_within_their_limits()
    {
        // An array, a number as value and a text that breaks off each refuse the whole document,
        // as does one member too many.
        Assert.Null(PromotionTexts.Read("[\"a\"]"));
        Assert.Null(PromotionTexts.Read("{\"a\":1}"));
        Assert.Null(PromotionTexts.Read("{\"a\":"));
        string many = "{" + string.Join(",", Enumerable.Range(0, PromotionLimits.MaxTextMembers + 1).Select(i => $"\"k{i}\":\"v\"")) + "}";
        Assert.Null(PromotionTexts.Read(many));

        // A value that is too long is shortened instead: its ten extra characters are dropped and
        // the other member is still read.
        var texts = PromotionTexts.Read("{\"a\":\"" + new string('x', PromotionLimits.MaxTextLength + 10) + "\",\"b\":\"<color=blue>go</color>\"}")!;
        Assert.Equal(PromotionLimits.MaxTextLength, texts["a"].Length);
        Assert.Equal("go", RichText.Plain(texts["b"]));
    }

    /// <summary>
    /// Names run from p0 to one below the count, so PackageOf(2) holds p0 and p1.
    /// </summary>
    private static byte[] PackageOf(int pictures) =>
        PromotionServer.BuildPackage(Enumerable.Range(0, pictures).Select(i => ($"p{i}.png", PromotionServer.Png)).ToArray());

    /// <summary>
    /// Probes the numbered names from 0 to MaxEntries, one past the last number a full package
    /// could use. The result is in rising order, which lets a test compare it with a plain list.
    /// </summary>
    private static string[] PictureFiles(Lorvane.Platform.Hosting.HeadlessHost host) =>
        Enumerable.Range(0, PromotionLimits.MaxEntries + 1).Select(PromotionPackage.PackageFileName).Where(host.Engine.Data.Exists).ToArray();

    /// <summary>A real picture followed by zeros: it reads as a PNG and packs small.</summary>
    private static byte[] PaddedPng(long length)
    {
        // The length must be at least that of the real picture, or the copy throws.
        byte[] png = new byte[length];
        PromotionServer.Png.CopyTo(png, 0);
        return png;
    }

    private static byte[] PngOfSize(int width, int height)
    {
        // A PNG keeps its width and height as big-endian integers at bytes 16 and 20. Only those
        // eight bytes change; pixels and checksum stay those of the source picture, so use the
        // result for size checks, not for decoding.
        byte[] png = (byte[])PromotionServer.Png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16, 4), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20, 4), height);
        return png;
    }
}
