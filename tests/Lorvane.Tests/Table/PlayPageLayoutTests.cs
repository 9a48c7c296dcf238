/*
 * Pins the sizes, positions and starting state of the game page, and the way a slot's name becomes
 * a column number. The layout test reads the page right after a headless start, in a design space
 * 800 units wide whose height follows the window's shape. Both tests find scene objects through
 * PathOf, which sends a name it does not list to the game container.
 */
using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Widgets;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class PlayPageLayoutTests
{
    /// <summary>
    /// The design height is 800 * height / width: 1280x720 gives 450 and 800x480 gives 480. The y
    /// values passed here scale with it, as in 142 * 450 / 480 = 133.125, while the positions in
    /// the game container are the same for both windows.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 450f, 133.125f, 128.4375f, 192.1875f, 130.3125f)]
    [InlineData(800, 480, 480f, 142f, 137f, 205f, 139f)]
    public void The_page_is_built_to_the_screens_design_height(int width, int height, float h, float iconY, float labelY, float undoY, float hintY)
    {
        using var host = GameHost.Start(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var page = GamePage.Instance;

        Assert.True(GamePage.IsMaskRaised(page.maskForDealCard));
        Assert.False(GamePage.IsMaskRaised(page.maskForSelectCard));
        Assert.False(GamePage.IsMaskRaised(page.maskForCheckCard));
        Assert.Equal(new Vector2(800f, h), page.maskForDealCard!.Size);

        // The test steps no frame of its own, so anchors are applied by hand before the sizes are
        // read.
        page.bg!.UpdateAnchors();
        Assert.Equal((new Vector2(800f, h), Vector3.Zero), (page.bg.Size, page.bg.Owner.LocalPosition));
        var tap = page.btnDoubleBg!.DoubleClickSprite!;
        tap.UpdateAnchors();
        Assert.Equal(new Vector2(800f, h), tap.Size);
        Assert.Equal(5f / 255f, tap.Color.A, 1e-6);

        Assert.Equal(new Vector3(-355f, undoY, 0f), Position("btnUndo"));
        Assert.Equal(new Vector3(-355f, hintY, 0f), Position("btnHint"));
        Assert.Equal(new Vector3(-165f, iconY, 0f), Position("step"));
        Assert.Equal(new Vector3(-81f, iconY, 0f), Position("score"));
        Assert.Equal(new Vector3(36f, iconY, 0f), Position("clock"));
        Assert.Equal(new Vector3(-150f, labelY, 0f), page.TextStep!.Owner.LocalPosition);
        Assert.Equal(new Vector3(-63f, labelY, 0f), page.TextScore!.Owner.LocalPosition);
        Assert.Equal(new Vector3(104f, labelY, 0f), page.TextTime!.Owner.LocalPosition);
        Assert.Equal((Pivots.Left, Pivots.Center), (page.TextStep.Pivot, page.TextTime.Pivot));
        Assert.Equal(new Color4(0.9296875f, 0.796875f, 0.33203125f, 1f), page.TextTime.Color);

        Assert.Equal(new Vector3(275f, 168f, 0f), Position("btnResetBackCards"));
        Assert.Equal(new Vector3(352f, 168f, 0f), Position("cardCollectionFirst"));
        // Ten slots 78.5 apart, from -353 for column 0 to 353.5 for column 9.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(new Vector3(-353f + (78.5f * i), 53f, 0f), Position("carddealPosition_" + i)));
        Assert.Equal(10, page.DealCardsTotalList.Count);
        Assert.Equal(10, page.PokerCardList_Deal.Count);
        Assert.Equal(-2, page.SelectedCardColumn);

        Vector3 Position(string name) => page.Owner.Find(PathOf(name))!.LocalPosition;
    }

    [Fact]
    public void A_slots_column_is_the_number_after_its_first_underscore()
    {
        using var host = GameHost.Start();
        var page = GamePage.Instance;
        Assert.Equal(7, GamePage.SlotColumn(page.Owner.Find(PathOf("carddealPosition_7"))));
        // A suffix that is no number, a 12 where the columns run from 0 to 9, and a null object
        // all give -1 instead of throwing.
        Assert.Equal(-1, GamePage.SlotColumn(new Lorvane.Platform.Scene.SceneObject("carddealPosition_x")));
        Assert.Equal(-1, GamePage.SlotColumn(new Lorvane.Platform.Scene.SceneObject("carddealPosition_12")));
        Assert.Equal(-1, GamePage.SlotColumn(null));
    }

    private static string PathOf(string name) => name switch
    {
        "btnUndo" or "btnHint" or "step" or "score" or "clock" => "bottomUI/bg/" + name,
        _ => "middleUI/gameContainerGo/" + name,
    };
}
