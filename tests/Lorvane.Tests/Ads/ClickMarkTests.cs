using System.Reflection;
using Lorvane.Ads;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

/// <summary>
/// A click on the full-screen recommendation leaves a mark under the promoted app's name, a name that comes from
/// downloaded data: it may never take the place of anything else kept in the stored settings.
/// </summary>
public class ClickMarkTests
{
    private const string Panel = PromotionTemplates.FullAdPanelName;

    [Theory]
    [InlineData("WinnableDeals")]
    [InlineData("AssistedGames")]
    [InlineData("DealNumber")]
    [InlineData("GameData")]
    [InlineData("Kind1LunchCount")]
    [InlineData("LastCheckVersionTime")]
    [InlineData("WindowX")]
    [InlineData("WindowY")]
    [InlineData("WindowWidth")]
    [InlineData("WindowHeight")]
    [InlineData("PlayerData.unreadable-20250102T030405Z")]
    [InlineData("Brindle.v2")]
    [InlineData("KeptByAnotherVersion")]
    public void An_app_named_like_a_key_kept_by_the_game_neither_replaces_it_nor_takes_its_place(string name)
    {
        // Kept: the key holds the game's value, which must survive the click.
        using (var host = HomeHost.Start())
        {
            host.Engine.Settings.SetString(name, "kept");
            ClickRecommendation(host, name);
            Assert.Equal("kept", host.Engine.Settings.GetString(name, "gone"));
        }

        // Not stored yet (no deal dealt, the window never closed): the click must not put a mark there either,
        // or the game would later read the mark as its own value. An unknown key is free, so it is left out here.
        if (name != "KeptByAnotherVersion")
        {
            using var host = HomeHost.Start();
            ClickRecommendation(host, name);
            Assert.False(host.Engine.Settings.HasKey(name));
        }
    }

    [Fact]
    public void The_winnable_deals_setting_survives_a_click_on_an_app_of_that_name()
    {
        using var host = HomeHost.Start();
        Assert.True(WinnableDealsRecord.Store(true));
        ClickRecommendation(host, WinnableDealsRecord.StoredKey);
        AppGameRoot.Instance!.DataSave();
        Assert.True(WinnableDealsRecord.IsOn());
    }

    [Fact]
    public void A_plain_name_gets_its_mark_and_a_mark_left_by_an_earlier_run_stays_as_it_was()
    {
        var host = HomeHost.Start();
        ClickRecommendation(host, "Brindle");
        Assert.Equal(0, host.Engine.Settings.GetInt("Brindle", -1));

        // Marks are stored as they always were, so the next run (and an older version) reads them as before.
        host = HomeHost.Restarted(host);
        using var last = host;
        Assert.Equal(0, host.Engine.Settings.GetInt("Brindle", -1));
        ClickRecommendation(host, "Brindle");
        Assert.Equal(0, host.Engine.Settings.GetInt("Brindle", -1));
    }

    /// <summary>Every record the game keeps declares its key as <c>StoredKey</c>; a new record is guarded as soon as it exists.</summary>
    [Fact]
    public void Every_key_a_record_of_the_game_is_stored_under_is_refused()
    {
        var keys = typeof(GameData).Assembly.GetTypes()
            .Select(t => t.GetField("StoredKey", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f is { IsLiteral: true } && f.FieldType == typeof(string))
            .Select(f => (string)f!.GetRawConstantValue()!)
            .Concat(new[] { MoreGameManager.VersionKey, MoreGameManager.Kind1LunchKey, MoreGameManager.LastCheckVersionTime })
            .ToArray();

        Assert.Contains(WinnableDealsRecord.StoredKey, keys);
        Assert.All(keys, key => Assert.True(ClickMarks.IsGameKey(key), key));
    }

    /// <summary>Shows the recommendation of a built-in row renamed to <paramref name="name"/> and presses its picture.</summary>
    private static void ClickRecommendation(HeadlessHost host, string name)
    {
        var row = MoreGameLocalAdsList.MoreGameAds[1];
        var item = new MoreGameItem { Id = row.Id, Name = name, Icon = row.Icon, DescIcon = row.DescIcon, LinkAndroid = row.LinkAndroid, LinkAmazon = row.LinkAmazon };
        BasePopupPanel.OpenPanel(Panel);
        FullAdPanel.Instance!.Show(item);
        host.Step();
        host.Tap(Panel + "/bg/btnAdImage");
        Assert.False(host.Exists(Panel));
        Assert.Contains(row.LinkAndroid, host.Urls.Opened[^1].OriginalString, StringComparison.Ordinal);
    }
}
