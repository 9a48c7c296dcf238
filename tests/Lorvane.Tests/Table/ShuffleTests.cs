/*
 * Deals a game in mode 3 under seeds 1 and 2 and compares the order recorded for a restart with an
 * unshuffled deck and with the other seed's deal.
 */
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class ShuffleTests
{
    [Fact]
    public void Two_seeds_deal_two_different_games_and_neither_keeps_the_decks_order()
    {
        var deckOrder = new List<string>();
        foreach (var suit in new[] { Suit.Spade, Suit.Diamond, Suit.Club, Suit.Heart })
        {
            for (int set = 0; set < 2; set++)
            {
                for (int number = 1; number <= 13; number++)
                {
                    deckOrder.Add($"{number}|{suit}");
                }
            }
        }

        var deals = new List<List<string>>();
        foreach (int seed in new[] { 1, 2 })
        {
            using var host = GameHost.Start(new HeadlessOptions { Seed = seed });
            TableHost.NewGame(3);
            TableHost.LandDeal(host);
            var recorded = GameData.Instance.PokerCardsListForRestart.Select(r => r.ToString()).ToList();
            // Sorted, the two lists must match, so the shuffle neither loses nor doubles a card: 4
            // suits x 2 sets x 13 numbers = 104.
            Assert.Equal(deckOrder.Order(), recorded.Order());
            Assert.NotEqual(deckOrder, recorded);
            deals.Add(recorded);
        }

        Assert.NotEqual(deals[0], deals[1]);
    }
}
