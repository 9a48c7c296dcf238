/*
 * Checks where the home page puts its widgets on a first start and with a saved game, and what its
 * mode and continue buttons change. The tests start a headless host through HomeHost, look widgets
 * up by name or path and compare positions measured from the page's centre. Taps then drive the
 * page, and the outcome is read from shared Instance objects such as GameData, PlayerData and
 * HomePage. Those objects follow the running host, so a test starts or restarts its host before it
 * reads them.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.App;

public class HomePageLayoutTests
{
    // The board's numbers are placed from the board's origin, which ends at (-154, -167) from the page's centre.
    private static readonly Vector2 Board = new(-154f, -167f);

    /// <summary>
    /// Expected centres on a first start. Board entries are sums: OneCard is (-154 - 152, -167 +
    /// 230) = (-306, 63). It is listed twice, by bare name and by full path, so both ways of
    /// looking it up must reach the same place.
    /// </summary>
    private static readonly (string Name, Vector2 Place)[] StartPlaces =
    {
        ("HomePage/bg", Vector2.Zero),
        ("statisticsBoard", Board),
        ("shadowSprite", Board + new Vector2(-152f, 229f)),
        ("OneCard", Board + new Vector2(-152f, 230f)),
        ("ThreeCard", Board + new Vector2(7f, 230f)),
        ("FourCard", Board + new Vector2(167f, 230f)),
        ("gameWonCountLabel", Board + new Vector2(-25f, 172f)),
        ("gamePlayCountLabel", Board + new Vector2(197.6f, 174f)),
        ("highScoreLabel", Board + new Vector2(-46f, 138f)),
        ("winningStreakLabel", Board + new Vector2(-14f, 102f)),
        ("bestTimeLabel", Board + new Vector2(152f, 134f)),
        ("btnReset", Board + new Vector2(80f, 103f)),
        ("btnMoreGame", new Vector2(-55f, -130f)),
        ("btnRateUs", new Vector2(40f, -130f)),
        ("btnSetting", new Vector2(-340f, -130f)),
        ("btnSound", new Vector2(-245f, -130f)),
        ("btnEmail", new Vector2(-150f, -130f)),
        ("btnMode1", new Vector2(250f, 80f)),
        ("btnMode2", new Vector2(250f, 0f)),
        ("btnMode3", new Vector2(250f, -80f)),
        ("bg/titlebg", new Vector2(-149f, 0f)),
        ("bg/titlebg/statisticsBoard/OneCard", Board + new Vector2(-152f, 230f)),
    };

    /// <summary>
    /// The design width stays 800 and the height follows the screen's shape: 800 * 720 / 1280 = 450
    /// and 800 * 768 / 1024 = 600.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 450f)]
    [InlineData(1024, 768, 600f)]
    public void On_a_first_start_every_widget_stands_at_its_place_and_the_title_follows_the_design_height(int width, int height, float h)
    {
        using var host = HomeHost.Start(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });

        // Misplaced widgets are gathered rather than asserted one at a time, so a single run names
        // all that are off.
        var misplaced = new List<string>();
        foreach (var (name, place) in StartPlaces)
        {
            var at = host.At(name);
            // The tolerance absorbs float rounding in sums such as -154 + 197.6.
            if (Vector2.Distance(at, place) > 0.01f)
            {
                misplaced.Add($"{name} at {at}, expected {place}");
            }
        }

        Assert.Empty(misplaced);
        // Two children of bg share the name titlebg, so a path cannot tell them apart; they are
        // taken by order, and the second one carries the title picture. Its height is a fixed
        // share of the design height: 450 * 167 / 480 = 156.5625, and 208.75 for 600.
        var title = host.Get("HomePage/bg").Children.Where(c => c.Name == "titlebg").ToList();
        Assert.Equal(2, title.Count);
        Assert.Equal(new Vector2(-51f, h * 167f / 480f), title[1].WorldPosition2D);
        Assert.Equal("title", title[1].GetComponent<SpriteWidget>()!.Picture!.Name);
        Assert.Equal(new Vector2(800f, h), host.Get("HomePage/bg").GetComponent<SpriteWidget>()!.Size);
        Assert.False(host.Exists("btnContinue"));
        Assert.Equal("sound", host.PictureOf("btnSound"));
        Assert.Same(HomePage.Instance, PageBase.CurPage);
        Assert.Equal(HomePage.BackKey, HomeHost.TopBackKey);
    }

    [Fact]
    public void The_board_numbers_sit_left_aligned_in_clamped_slots_and_the_tabs_read_the_mode_names()
    {
        using var host = HomeHost.Start();

        foreach (var (name, width) in new[] { ("gameWonCountLabel", 138f), ("gamePlayCountLabel", 100f), ("highScoreLabel", 114f), ("winningStreakLabel", 100f), ("bestTimeLabel", 90f) })
        {
            var label = host.Get(name).GetComponent<LabelWidget>()!;
            // Comparing one tuple checks six properties together and shows the whole set on
            // failure. Width is the one value that differs between the five labels.
            Assert.Equal((new Vector2(width, 20f), LabelOverflow.ClampContent, TextAlignment.Left, Pivots.Center, 20, 2), (label.Size, label.Overflow, label.Alignment, label.Pivot, label.FontSize, label.Depth));
        }

        var page = HomePage.Instance;
        Assert.Equal(("One Suit", "Two Suits", "Four Suits"), (page.OnePairLabel!.LabelButton!.Text, page.TwoPairsLabel!.LabelButton!.Text, page.FourPairsLabel!.LabelButton!.Text));
        Assert.Equal(25, page.OnePairLabel.LabelButton.FontSize);
    }

    [Fact]
    public void A_saved_game_moves_the_mode_buttons_up_and_shows_continue_which_opens_the_play_page()
    {
        // A game in play when the program quits is saved as continuable.
        using var first = HomeHost.Start();
        first.Tap("btnMode1");
        // The wait matters: the state becomes Playing once the opening deal has landed, and the
        // restart must happen from that state for a game to be kept.
        Assert.True(first.RunUntil(() => GameData.Instance.state == GameState.Playing), "the opening deal never landed");
        using var host = HomeHost.Restarted(first);

        // Four buttons keep the 80 unit spacing of three, and the column moves up by 40 so that it
        // stays centred on zero: 120, 40, -40, -120 instead of 80, 0, -80.
        Assert.Equal(
            (new Vector2(250f, 120f), new Vector2(250f, 40f), new Vector2(250f, -40f), new Vector2(250f, -120f)),
            (host.At("btnMode1"), host.At("btnMode2"), host.At("btnMode3"), host.At("btnContinue")));

        // The three counters are summed because continuing must not count as a new game in any
        // mode.
        int played = PlayerData.Instance.OnePairPlayCounts + PlayerData.Instance.TwoPairsPlayCounts + PlayerData.Instance.FourPairsPlayCounts;
        host.Tap("btnContinue");

        Assert.False(HomePage.Instance.Owner.ActiveSelf);
        Assert.False(HomeHost.HasBackKey(HomePage.BackKey));
        Assert.Same(GamePage.Instance, PageBase.CurPage);
        Assert.True(GameData.Instance.IsContinue);
        Assert.Equal(played, PlayerData.Instance.OnePairPlayCounts + PlayerData.Instance.TwoPairsPlayCounts + PlayerData.Instance.FourPairsPlayCounts);
    }

    [Theory]
    [InlineData("btnMode1", 1)]
    [InlineData("btnMode2", 2)]
    [InlineData("btnMode3", 3)]
    public void A_mode_button_gives_up_the_saved_game_counts_a_game_of_that_mode_and_shows_the_play_page(string button, int mode)
    {
        using var host = HomeHost.Start();
        // Setting the flag by hand stands for a saved game; the page is shown again so that it
        // lays itself out for that flag.
        GameData.Instance.IsContinue = true;
        HomePage.Instance.Show(true);

        host.Tap(button);
        // With a saved game the mode button asks first, so the game starts from the confirmation's
        // OK button.
        host.Tap("ReplaceSavedGamePop/textBg/btnOk");

        var stats = PlayerData.Instance;
        Assert.Equal(mode, GameData.Instance.playMode);
        // A fresh host starts with zero counts, so mode 2 must give exactly (0, 1, 0).
        Assert.Equal(mode switch { 1 => (1, 0, 0), 2 => (0, 1, 0), _ => (0, 0, 1) }, (stats.OnePairPlayCounts, stats.TwoPairsPlayCounts, stats.FourPairsPlayCounts));
        Assert.False(GameData.Instance.IsContinue);
        Assert.False(HomePage.Instance.Owner.ActiveSelf);
        Assert.False(HomeHost.HasBackKey(HomePage.BackKey));
        Assert.Same(GamePage.Instance, PageBase.CurPage);

        // With the flag cleared, showing the page again must bring back the three-button layout.
        HomePage.Instance.Show(true);
        Assert.False(host.Exists("btnContinue"));
        Assert.Equal(new Vector2(250f, 80f), host.At("btnMode1"));
    }
}
