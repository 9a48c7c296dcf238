/*
 * Pins the chain from deal number to stock: the random generator, its bounded draws, the
 * unshuffled deck of each mode and the shuffled result. The expected values are literals, so a
 * change in any link that alters the cards dealt for a known number fails here. Such a change
 * would make an existing deal number mean another game.
 */
using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

public class DealNumberTests
{
    [Fact]
    public void The_generator_is_the_published_pcg32_and_its_deal_stream_is_pinned()
    {
        // The reference stream of PCG32 (seed 42, stream 54), so the algorithm is the published one ...
        var reference = new DealRandom(42, 54);
        Assert.Equal(new uint[] { 0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e }, Draw(ref reference, 6));

        // ... and the stream deals use, so a changed stream constant cannot slip through.
        var deal = new DealRandom(7);
        Assert.Equal(new uint[] { 0xb3a4e142, 0x22881489, 0xa0c09636, 0x85f43f78, 0xcc88ff8e, 0x2e0ed971 }, Draw(ref deal, 6));
    }

    [Fact]
    public void Draws_below_a_bound_are_pinned_and_a_zero_bound_is_refused()
    {
        var random = DealShuffle.RandomFor(0);
        // The bound falls from 104 to 97, one less per draw, as when picking from a shrinking
        // deck. ToArray runs the draws once, in order.
        var draws = Enumerable.Range(0, 8).Select(i => random.NextBelow((uint)(104 - i))).ToArray();
        Assert.Equal(new uint[] { 101, 24, 21, 26, 58, 29, 81, 23 }, draws);

        var one = DealShuffle.RandomFor(5);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0u, one.NextBelow(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => DealShuffle.RandomFor(5).NextBelow(0));
    }

    [Theory]
    [InlineData(1, 1u, "5S TS AS 4S QS AS 5S 4S 8S 6S JS QS", "8S QS AS 5S")]
    [InlineData(2, 2026u, "JS 7H 3S 6H 5H 2H KS QS 2S 5S JS 4S", "6S 7S AS 9H")]
    [InlineData(3, 0u, "JH QS 9S 3D TC 7D 9H KS 7S 8S 5C 4D", "6D JD QC TD")]
    [InlineData(3, uint.MaxValue, "QS 6S 9C 5C 3H 6S 4C 9S JH 6H AD 2C", "8D TH 5H 6C")]
    public void A_deal_number_always_deals_the_same_stock(int mode, uint number, string bottom12, string top4)
    {
        var stock = DealShuffle.Stock(new DealNumber(mode, number));

        // The stock is listed from the bottom up, so the first twelve cards are its bottom and
        // those from index 100 on its top.
        Assert.Equal(bottom12, string.Join(" ", stock.Take(12).Select(Cards.ToText)));
        Assert.Equal(top4, string.Join(" ", stock.Skip(100).Select(Cards.ToText)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_number_deals_the_whole_deck_of_its_mode(int mode)
    {
        var deck = DealShuffle.Deck(mode).Order().ToArray();
        var stocks = new[] { 0u, 1u, 2u, 99999u, uint.MaxValue }.Select(n => DealShuffle.Stock(new DealNumber(mode, n))).ToList();

        Assert.All(stocks, s => Assert.Equal(deck, s.Order()));
        // Sorting above proves the cards are the same; this proves their order differs between the
        // five numbers. Hex strings are compared because Distinct on arrays would compare
        // references, not contents.
        Assert.Equal(stocks.Count, stocks.Select(s => Convert.ToHexString(s)).Distinct().Count());
    }

    [Fact]
    public void The_decks_are_made_in_the_games_order_and_an_unknown_mode_is_refused()
    {
        Assert.All(DealShuffle.Deck(1), c => Assert.Equal(0, Cards.Suit(c)));
        Assert.Equal(new[] { 0, 1 }, DealShuffle.Deck(2).Select(Cards.Suit).Distinct());
        // Mode 3 is the one with four suits, and they come in the order 0, 3, 2, 1, not ascending.
        // The mode is not the suit count, so 4 is refused below.
        Assert.Equal(new[] { 0, 3, 2, 1 }, DealShuffle.Deck(3).Select(Cards.Suit).Distinct());
        Assert.Equal(Enumerable.Range(1, 13), DealShuffle.Deck(3).Take(13).Select(Cards.Number));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => DealShuffle.Stock(new DealNumber(4, 1)));
        Assert.Contains("Mode 4", error.Message);
    }

    /// <summary>
    /// The generator is passed by ref so that the draws advance the caller's own value.
    /// </summary>
    private static uint[] Draw(ref DealRandom random, int count)
    {
        var values = new uint[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = random.NextUInt();
        }

        return values;
    }
}
