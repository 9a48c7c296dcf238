using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

/// <summary>
/// Long frames (a busy machine) end a card's flight, the two halves of its turn and its landing in one frame; the
/// card must still show the side it ends on, whatever order those endings run in.
/// </summary>
public class TurnsAtAnyFrameRateTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void Dealt_cards_show_their_faces_and_cards_taken_back_to_the_stock_their_backs(float frame)
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        Run(host, frame, 6f);
        AssertBottomFacesShow(page, "after the opening deal");

        host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        Run(host, frame, 2f);
        AssertBottomFacesShow(page, "after a stock deal");

        host.ClickOn("btnUndo");
        Run(host, frame, 2f);
        Assert.Equal(50, page.WashCardsList.Count);
        Assert.All(page.WashCardsList, card =>
        {
            Assert.True(card.IsBack);
            Assert.Equal(1f, card.CardBackSprite.Owner.LocalScale.X);
        });
    }

    private static void Run(Lorvane.Platform.Hosting.HeadlessHost host, float frame, float seconds)
    {
        for (float t = 0f; t < seconds; t += frame)
        {
            host.Step(frame);
        }
    }

    private static void AssertBottomFacesShow(GamePage page, string when)
    {
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            var card = page.DealCardsTotalList[c][^1];
            Assert.False(card.IsBack, $"{when}: column {c}'s bottom card is face down");
            Assert.True(card.Content.LocalScale.X == 1f, $"{when}: column {c}'s bottom card's face is {card.Content.LocalScale.X} wide");
        }
    }
}
