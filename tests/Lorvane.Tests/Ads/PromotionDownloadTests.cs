/*
 * Runs the game's promotion download against a local PromotionServer and checks what is cached,
 * when the server is asked again and what serves when a download fails. A test first prepares the
 * server, then starts a HomeHost, lets SettlePromotion finish, and reads the server's request
 * counters, the engine's Data and Settings and MoreGameManager.Instance. Tests of later runs pass
 * the host through HomeHost.Restarted, which keeps the stored files and settings, while the
 * counters go on across the restarts. Expire ages the stored check time, so that the next start
 * asks the server again.
 */
using System.Text;
using Lorvane.Ads;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

public class PromotionDownloadTests
{
    [Fact]
    public void The_first_run_downloads_and_caches_both_files_and_builds_the_list_without_our_own_app()
    {
        using var server = new PromotionServer();
        using var host = HomeHost.Start();
        host.SettlePromotion();

        Assert.Equal(1, server.ConfigRequests);
        Assert.Equal(1, server.PackageRequests);
        // The number after "?t=" is cut out by skipping its three characters: in "x?t=42" the
        // index is 1, so the slice starts at 4 and leaves "42". Without "?t=" the index is -1 and
        // the slice starts at 2, where int.Parse normally fails on the path and so fails the test.
        foreach (string target in server.Targets)
        {
            int t = int.Parse(target[(target.IndexOf("?t=", StringComparison.Ordinal) + 3)..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(t, 1, 9999);
        }

        var data = host.Engine.Data;
        // Both files are cached exactly as they were sent, so the configuration is stored in its
        // reversed form and has to be turned round again when it is read.
        Assert.Equal(server.ConfigText, data.ReadAllText(MoreGameManager.ConfigKey));
        Assert.Equal(server.Package, data.ReadAllBytes(MoreGameManager.PackageFileKey));
        var settings = host.Engine.Settings;
        // The fallback of -1 tells a missing setting from a stored one. Kind1LunchKey holds the
        // period of the configuration.
        Assert.Equal(1, settings.GetInt(MoreGameManager.VersionKey, -1));
        Assert.Equal(5, settings.GetInt(MoreGameManager.Kind1LunchKey, -1));
        Assert.True(settings.HasKey(MoreGameManager.LastCheckVersionTime));

        var manager = MoreGameManager.Instance!;
        Assert.Equal(new[] { "Brindle", "Tarnwick" }, manager.MoreGameItemList!.Select(i => i.Name).ToArray());
        var brindle = manager.MoreGameItemList![0];
        Assert.Equal("Brindle Row", manager.GetMoreGameItemNameText(brindle));
        Assert.Equal("Rows of cards", manager.GetMoreGameItemDescText(brindle));
        Assert.NotNull(manager.GetMoreGameItemIconSprite(brindle));
        Assert.NotNull(manager.GetMoreGameItemAdSprite(brindle));
        Assert.Equal("Tarnwick", manager.GetMoreGameItemNameText(manager.MoreGameItemList![1]));
    }

    [Fact]
    public void A_second_run_within_two_days_reads_the_cache_without_asking_the_server()
    {
        using var server = new PromotionServer();
        // A using variable cannot be assigned again, so host is a plain variable that follows the
        // restart, and the variable last disposes the final host.
        var host = HomeHost.Start();
        host.SettlePromotion();
        host = HomeHost.Restarted(host);
        using var last = host;
        // A few frames are run instead of settling a download, to give a wrong request the chance
        // to show up in the counters.
        host.Frames(5);

        Assert.Equal(1, server.ConfigRequests);
        Assert.Equal(1, server.PackageRequests);
        Assert.Equal(new[] { "Brindle", "Tarnwick" }, MoreGameManager.Instance!.MoreGameItemList!.Select(i => i.Name).ToArray());
    }

    [Theory]
    [InlineData("47 h 59 min ago", false)]
    [InlineData("48 h 1 min ago", true)]
    [InlineData("an hour ahead", true)]
    [InlineData("the largest date", true)]
    public void The_server_is_asked_again_two_days_after_the_last_package_and_when_that_time_lies_ahead(string lastCheck, bool asked)
    {
        // The first run fills the cache and counts one request, so a total of 2 means that the
        // server was asked again and 1 that the cache served.
        using var server = new PromotionServer();
        var host = HomeHost.Start();
        host.SettlePromotion();

        // A time ahead of now is a clock set back or a damaged value: it must not keep the server away for good.
        DateTime time = lastCheck switch
        {
            "47 h 59 min ago" => DateTime.Now.AddHours(-47).AddMinutes(-59),
            "48 h 1 min ago" => DateTime.Now.AddHours(-48).AddMinutes(-1),
            "an hour ahead" => DateTime.Now.AddHours(1),
            _ => DateTime.MaxValue,
        };
        host.Engine.Settings.SetString(MoreGameManager.LastCheckVersionTime, time.ToString(System.Globalization.CultureInfo.CurrentCulture));
        // Flushed before the restart, so that the next host starts from this time and not from the
        // one the first run stored.
        host.Engine.Settings.Flush();
        host = HomeHost.Restarted(host);
        using var last = host;
        host.SettlePromotion();

        Assert.Equal(asked ? 2 : 1, server.ConfigRequests);
        Assert.Equal(new[] { "Brindle", "Tarnwick" }, MoreGameManager.Instance!.MoreGameItemList!.Select(i => i.Name).ToArray());
    }

    [Fact]
    public void An_unchanged_version_keeps_the_cache_and_a_missing_package_is_downloaded_again()
    {
        using var server = new PromotionServer();
        var host = HomeHost.Start();
        host.SettlePromotion();
        // Read before the server's text changes, so that the comparison below can tell the old
        // cached text from the new one.
        string cached = host.Engine.Data.ReadAllText(MoreGameManager.ConfigKey)!;

        // Same version, another period: only the period is taken; the cache and the package stay.
        server.ConfigText = MoreGameConfigReader.GetUnPackConfig(MoreGameConfigReader.Write(PromotionServer.Config(1, period: 3)));
        Expire(host);
        host = HomeHost.Restarted(host);
        host.SettlePromotion();
        Assert.Equal(2, server.ConfigRequests);
        Assert.Equal(1, server.PackageRequests);
        Assert.Equal(cached, host.Engine.Data.ReadAllText(MoreGameManager.ConfigKey));
        Assert.Equal(3, host.Engine.Settings.GetInt(MoreGameManager.Kind1LunchKey));

        // The version is still the same, so the missing file is the only reason for a second
        // package request.
        host.Engine.Data.Delete(MoreGameManager.PackageFileKey);
        Expire(host);
        host = HomeHost.Restarted(host);
        using var last = host;
        host.SettlePromotion();
        Assert.Equal(2, server.PackageRequests);
        Assert.Equal(server.Package, host.Engine.Data.ReadAllBytes(MoreGameManager.PackageFileKey));
    }

    [Fact]
    public void A_failed_configuration_download_falls_back_to_the_cached_configuration_and_an_empty_cache_asks_again()
    {
        using var server = new PromotionServer();
        var host = HomeHost.Start();
        host.SettlePromotion();

        // The server now answers rubbish: the cached configuration and package serve.
        server.ConfigText = "not a configuration";
        Expire(host);
        host = HomeHost.Restarted(host);
        host.SettlePromotion();
        Assert.Equal(2, server.ConfigRequests);
        Assert.Equal(1, server.PackageRequests);
        Assert.Equal(new[] { "Brindle", "Tarnwick" }, MoreGameManager.Instance!.MoreGameItemList!.Select(i => i.Name).ToArray());

        // Within the two days but without a cached configuration, the server is asked again.
        host.Engine.Settings.SetString(MoreGameManager.LastCheckVersionTime, DateTime.Now.ToString(System.Globalization.CultureInfo.CurrentCulture));
        host.Engine.Data.Delete(MoreGameManager.ConfigKey);
        host = HomeHost.Restarted(host);
        using var last = host;
        host.SettlePromotion();
        Assert.Equal(3, server.ConfigRequests);
    }

    [Fact]
    public void Five_failed_package_downloads_are_made_and_no_sixth_and_the_built_in_rows_serve()
    {
        using var server = new PromotionServer { PackageStatus = 500 };
        using var host = HomeHost.Start();
        host.SettlePromotion();
        // Thirty more frames after the promotion has settled give a sixth attempt the time to
        // happen, if one were made.
        host.Frames(30);

        Assert.Equal(5, server.PackageRequests);
        Assert.Equal(5, MoreGameManager.Instance!.trydownload);
        // Without a usable package no list is built at all. It stays null rather than empty, and
        // the random pick then takes a built-in row.
        Assert.Null(MoreGameManager.Instance.MoreGameItemList);
        Assert.False(host.Engine.Data.Exists(MoreGameManager.PackageFileKey));
        Assert.True(MoreGameManager.Instance.GetRandomMoreGameItem(1).IsBuiltIn);
    }

    [Fact]
    public void A_package_whose_pictures_cannot_be_written_counts_as_a_failed_download()
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-unwritable-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A folder where a picture goes: the write fails as on a read-only data folder.
            Directory.CreateDirectory(Path.Combine(root, PromotionPackage.PackageFileName(1)));
            using var server = new PromotionServer();
            using var host = HomeHost.Start(new Lorvane.Platform.Hosting.HeadlessOptions { DataRoot = root });
            host.SettlePromotion();
            host.Frames(30);

            var manager = MoreGameManager.Instance!;
            Assert.Equal(5, server.PackageRequests);
            Assert.Equal(5, manager.trydownload);
            Assert.Null(manager.moreGameBundle);
            Assert.Null(manager.MoreGameItemList);
            Assert.False(host.Engine.Data.Exists(MoreGameManager.PackageFileKey));
            Assert.False(host.Engine.Data.Exists(PromotionPackage.PackageFileName(0)));
            // Neither the version nor the check time may be stored for a package that was not
            // kept: a stored time would hold the next start back from the server for two days.
            Assert.False(host.Engine.Settings.HasKey(MoreGameManager.VersionKey));
            Assert.False(host.Engine.Settings.HasKey(MoreGameManager.LastCheckVersionTime));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_configuration_sent_unreversed_or_oversized_counts_as_a_failed_download(bool oversized)
    {
        using var server = new PromotionServer();
        // The oversized text is valid XML and correctly reversed, so only its length is wrong: the
        // inserted comment alone holds MaxConfigLength characters, and the rest takes it past the
        // limit. The other case has a good length but is sent without being reversed.
        server.ConfigText = oversized
            ? MoreGameConfigReader.GetUnPackConfig(MoreGameConfigReader.Write(PromotionServer.Config(1)).Replace("<Kind0DayCount>", "<!--" + new string('x', PromotionLimits.MaxConfigLength) + "--><Kind0DayCount>", StringComparison.Ordinal))
            : MoreGameConfigReader.Write(PromotionServer.Config(1));
        using var host = HomeHost.Start();
        host.SettlePromotion();

        // The package follows the configuration, so a configuration that cannot be used leads to
        // no package request and leaves nothing in the cache.
        Assert.Equal(0, server.PackageRequests);
        Assert.Null(MoreGameManager.Instance!.currenConfig);
        Assert.False(host.Engine.Data.Exists(MoreGameManager.ConfigKey));
        Assert.False(host.Engine.Settings.HasKey(MoreGameManager.Kind1LunchKey));
    }

    public static TheoryData<string> BadPackages => new() { "malformed", "oversized", "slow", "not a png", "texts not strings" };

    [Theory]
    [MemberData(nameof(BadPackages))]
    public void A_bad_package_falls_back_to_the_built_in_list(string kind)
    {
        using var server = new PromotionServer();
        switch (kind)
        {
            case "malformed":
                // The bytes begin with the signature of a zip entry, so a check of the first four
                // bytes alone would let them pass.
                server.Package = Encoding.ASCII.GetBytes("PK\u0003\u0004 this is not a zip at all");
                break;
            case "oversized":
                server.Package = new byte[(int)PromotionLimits.MaxPackageBytes + 1];
                break;
            case "slow":
                server.PackageStalls = true;
                // DownloadTimeout is static and has to be set before the host starts the download.
                // With 300 ms a stalled answer runs out quickly.
                MoreGameManager.DownloadTimeout = TimeSpan.FromMilliseconds(300);
                break;
            case "not a png":
                // The entry is named .png but begins like a GIF, so it is the content and not the
                // name that has to decide. The other picture and the texts are good.
                server.Package = PromotionServer.BuildPackage(("English.json", Encoding.UTF8.GetBytes(PromotionServer.Texts)), ("icon_brindle.png", Encoding.ASCII.GetBytes("GIF89a....")), ("promo_brindle.png", PromotionServer.Png));
                break;
            case "texts not strings":
                server.Package = PromotionServer.BuildPackage(("English.json", Encoding.UTF8.GetBytes("{\"Brindle\":{\"x\":1}}")), ("icon_brindle.png", PromotionServer.Png));
                break;
        }

        using var host = HomeHost.Start();
        host.SettlePromotion();
        var manager = MoreGameManager.Instance!;

        // These two packages open as a zip, so the list is built from them. With a bad icon the
        // name is still "Brindle Row" and the sprite is null; with unusable texts the sprite is
        // there and the name falls back to the item's Name, "Brindle".
        if (kind is "not a png" or "texts not strings")
        {
            // The package reads; only what is wrong in it is left out.
            var brindle = manager.MoreGameItemList![0];
            bool picturesBad = kind == "not a png";
            Assert.Equal(picturesBad ? "Brindle Row" : "Brindle", manager.GetMoreGameItemNameText(brindle));
            Assert.Equal(picturesBad, manager.GetMoreGameItemIconSprite(brindle) is null);
            return;
        }

        // The remaining kinds fail as a whole: nothing is kept in memory or on disk, and both ways
        // of picking give a built-in row.
        Assert.Null(manager.MoreGameItemList);
        Assert.Null(manager.moreGameBundle);
        Assert.False(host.Engine.Data.Exists(MoreGameManager.PackageFileKey));
        Assert.True(manager.GetRandomMoreGameItem(1).IsBuiltIn);
        Assert.True(manager.GetRandomMoreGameItem(1, true).IsBuiltIn);
    }

    [Fact]
    public void Package_entries_with_paths_in_their_names_write_nothing_outside_the_data_folder()
    {
        string outside = Path.Combine(Path.GetTempPath(), "lorvane-escape-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            using var server = new PromotionServer();
            string escape = Path.GetFileName(outside);
            // The names try a parent folder with either slash, an absolute path and a subfolder.
            // The MoreGameConfig entry tests a name that could clash with the cached
            // configuration, and the plain icon entry has to keep working beside them.
            server.Package = PromotionServer.BuildPackage(
                ("English.json", Encoding.UTF8.GetBytes(PromotionServer.Texts)),
                ($"../{escape}/evil.png", PromotionServer.Png),
                ($"..\\{escape}\\evil2.png", PromotionServer.Png),
                ("/tmp/evil3.png", PromotionServer.Png),
                ("sub/icon_brindle.png", PromotionServer.Png),
                ("MoreGameConfig.png", PromotionServer.Png),
                ("icon_brindle.png", PromotionServer.Png));
            using var host = HomeHost.Start(new Lorvane.Platform.Hosting.HeadlessOptions { DataRoot = Path.Combine(outside, "data") });
            host.SettlePromotion();

            // The data folder lies directly inside this folder, so a file written one level too
            // high would show here. GetFiles lists no folders, so the data folder itself does not
            // count.
            Assert.Empty(Directory.GetFiles(outside));
            Assert.False(File.Exists("/tmp/evil3.png"));
            var files = Directory.GetFiles(host.DataRoot).Select(Path.GetFileName).Order().ToArray();
            Assert.DoesNotContain(files, f => f!.Contains("evil", StringComparison.Ordinal));
            var manager = MoreGameManager.Instance!;
            Assert.NotNull(manager.GetMoreGameItemIconSprite(manager.MoreGameItemList![0]));
            // The picture can be read under its entry name, yet the cached configuration is still
            // the text the server sent, so the two do not share a file.
            Assert.NotNull(manager.moreGameBundle!.GetPicture("MoreGameConfig"));
            Assert.Equal(server.ConfigText, host.Engine.Data.ReadAllText(MoreGameManager.ConfigKey));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Puts the last check three days back, past the limit of two days, and flushes it so that a
    /// restarted host reads it. It has to be called before HomeHost.Restarted.
    /// </summary>
    private static void Expire(Lorvane.Platform.Hosting.HeadlessHost host)
    {
        host.Engine.Settings.SetString(MoreGameManager.LastCheckVersionTime, DateTime.Now.AddDays(-3).ToString(System.Globalization.CultureInfo.CurrentCulture));
        host.Engine.Settings.Flush();
    }
}
