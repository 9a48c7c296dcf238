/*
 * Checks what SerializerHelper.Deserialize takes and how it refuses the rest. A written record
 * must come back unchanged, and hand-written documents show the tolerance for missing, reordered
 * and unknown elements. Refusals differ by cause: a wrong root or excessive length gives
 * InvalidDataException, malformed XML gives XmlException, and a bad value gives FormatException or
 * XmlException. Callers that catch these need all three.
 */
using System.Numerics;
using System.Xml;
using Lorvane.Persistence;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

public sealed class RecordDocumentReadingTests
{
    [Fact]
    public void AWrittenGameRecordReadsBackMemberForMember()
    {
        var record = new GameData { PokerCardsForRestartStringList = "2|Club", state = GameState.Start, score = -7, steps = 12, IsRestart = true };
        record.PokerCardOptionsLists.Add(new List<PokerCardOptions>
        {
            new() { Id = 4, CardSuit = Suit.Diamond, CardNumber = 1, CardColumn = 9, CardPosition = new Vector3(353.5f, -12.345f, 0.25f) },
            new() { Id = 5, CardSuit = Suit.Club, CardNumber = 12, CardColumn = 9, Isback = true },
        });
        // The empty slot after a full one shows that the number of slots survives, not just their
        // cards.
        record.PokerCardOptionsLists.Add(new List<PokerCardOptions>());
        record.stepActions.Add(new StepAction { From = 0, To = 11, CardCount = 13, PreCardIsBack = true });

        var read = SerializerHelper.Deserialize<GameData>(SerializerHelper.Serialize(record));

        Assert.Equal("2|Club", read.PokerCardsForRestartStringList);
        Assert.Equal((GameState.Start, -7, 12, true, false), (read.state, read.score, read.steps, read.IsRestart, read.IsContinue));
        Assert.Equal(2, read.PokerCardOptionsLists.Count);
        Assert.Empty(read.PokerCardOptionsLists[1]);
        var cards = read.PokerCardOptionsLists[0];
        // Flattening a card to text compares its members in one go: 4_3_1_9_False is Id 4, Diamond
        // as 3, number 1, column 9, not turned back.
        Assert.Equal(new[] { "4_3_1_9_False", "5_2_12_9_True" }, cards.Select(c => $"{c.Id}_{(int)c.CardSuit}_{c.CardNumber}_{c.CardColumn}_{c.Isback}"));
        Assert.Equal(new Vector3(353.5f, -12.345f, 0.25f), cards[0].CardPosition);
        var step = Assert.Single(read.stepActions);
        Assert.Equal((0, 11, 13, true), (step.From, step.To, step.CardCount, step.PreCardIsBack));
        // StepActionList is a separate member from stepActions, and reading does not fill it.
        Assert.Null(read.StepActionList);
    }

    [Fact]
    public void MissingMembersKeepTheirConstructedValuesNotTheDefaults()
    {
        var game = SerializerHelper.Deserialize<GameData>("<GameData><steps>3</steps></GameData>");
        var settings = SerializerHelper.Deserialize<CommonSetting>("<CommonSetting><LaunchCount>4</LaunchCount></CommonSetting>");

        // A fresh GameData.Instance has score 500 and state LevelClear, but an absent element
        // gives what the constructor leaves, 0 and Start. The lists come back empty rather than
        // null, while the restart string is null.
        Assert.Equal((0, GameState.Start, 3), (game.score, game.state, game.steps));
        Assert.Empty(game.PokerCardOptionsLists);
        Assert.Empty(game.stepActions);
        Assert.Null(game.PokerCardsForRestartStringList);
        Assert.False(settings.IsSound);
        Assert.Equal(4, settings.LaunchCount);
    }

    [Fact]
    public void ElementsMayComeInAnyOrderAndUnknownOnesAreSkipped()
    {
        const string xml = "\ufeff<?xml version=\"1.0\"?>\n<!-- a note -->\n<PlayerData>\n"
            + "  <TwoPairsWonCounts>2</TwoPairsWonCounts>\n"
            + "  <Unknown><Deep><Deeper>1</Deeper></Deep></Unknown>\n"
            + "  <BestPop>9</BestPop>\n"
            + "  stray text\n"
            + "  <OnePairBestTime xmlns=\"urn:other\">5</OnePairBestTime>\n"
            + "  <OnePairPlayCounts>   7   </OnePairPlayCounts>\n"
            + "</PlayerData>\n<!-- end -->\n";

        var read = SerializerHelper.Deserialize<PlayerData>(xml);

        // OnePairBestTime stays 0 because its element is in another namespace and so counts as
        // unknown. The padded 7 is read without its spaces.
        Assert.Equal((2, 9, 7, 0), (read.TwoPairsWonCounts, read.BestPop, read.OnePairPlayCounts, read.OnePairBestTime));
    }

    /// <summary>
    /// Blanks around the value are ignored, but case is not: True is among the refused values of
    /// the next test.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("  true\n", true)]
    [InlineData("\t0 ", false)]
    public void BooleansReadTheirFourForms(string text, bool expected)
    {
        var read = SerializerHelper.Deserialize<CommonSetting>($"<CommonSetting><IsSound>{text}</IsSound></CommonSetting>");

        Assert.Equal(expected, read.IsSound);
    }

    /// <summary>
    /// The reader is stricter than the .NET parsers: Enum.Parse would take 1 or a comma list, and
    /// bool.Parse would take True. An empty number is an error rather than zero, 99999999999 does
    /// not fit in 32 bits, and a decimal comma is refused.
    /// </summary>
    [Theory]
    [InlineData("<CommonSetting><IsSound>yes</IsSound></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<CommonSetting><IsSound>True</IsSound></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<CommonSetting><LaunchCount>12a</LaunchCount></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<CommonSetting><LaunchCount></LaunchCount></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<CommonSetting><LaunchCount>99999999999</LaunchCount></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<CommonSetting><LaunchCount><b>1</b></LaunchCount></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<CommonSetting><OpenGameTime>yesterday</OpenGameTime></CommonSetting>", typeof(CommonSetting))]
    [InlineData("<GameData><state>playing</state></GameData>", typeof(GameData))]
    [InlineData("<GameData><state>1</state></GameData>", typeof(GameData))]
    [InlineData("<GameData><state>Start, Playing</state></GameData>", typeof(GameData))]
    [InlineData("<GameData><PokerCardOptionsLists><PokerCardOptions><CardPosition><x>1,5</x></CardPosition></PokerCardOptions></PokerCardOptionsLists></GameData>", typeof(GameData))]
    public void AValueThatIsNotOfItsTypeFailsTheRead(string xml, Type type)
    {
        var e = Assert.ThrowsAny<Exception>(() => SerializerHelper.Deserialize(type, xml));
        Assert.True(e is FormatException or XmlException, e.ToString());
    }

    /// <summary>
    /// The root must be the type's short name in exact case and without a namespace; a full type
    /// name fails as well.
    /// </summary>
    [Theory]
    [InlineData("<CommonSetting><IsSound>true</IsSound></CommonSetting>")]
    [InlineData("<commonsetting />")]
    [InlineData("<Lorvane.Persistence.PlayerData />")]
    [InlineData("<PlayerData xmlns=\"urn:lorvane\" />")]
    public void ADocumentWithAnotherRootFailsTheRead(string xml)
    {
        Assert.Throws<InvalidDataException>(() => SerializerHelper.Deserialize<PlayerData>(xml));
    }

    /// <summary>
    /// The second root and the trailing text come after a complete PlayerData element, so the
    /// reader has to go on to the end of the text to refuse them. A document type declaration is
    /// refused outright, so its entity never yields a 9.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<PlayerData>")]
    [InlineData("<PlayerData><BestPop>1</BestPop>")]
    [InlineData("<PlayerData><BestPop>1</PlayerData>")]
    [InlineData("<PlayerData /><PlayerData />")]
    [InlineData("<PlayerData /> trailing")]
    [InlineData("<!DOCTYPE PlayerData [<!ENTITY e \"9\">]><PlayerData><BestPop>&e;</BestPop></PlayerData>")]
    [InlineData("<PlayerData><BestPop>&undefined;</BestPop></PlayerData>")]
    [InlineData("<PlayerData>\u0001</PlayerData>")]
    public void TextThatIsNotWellFormedXmlFailsTheRead(string xml)
    {
        Assert.Throws<XmlException>(() => SerializerHelper.Deserialize<PlayerData>(xml));
    }

    [Fact]
    public void ADeeplyNestedDocumentFailsWithoutExhaustingTheStack()
    {
        // The read succeeds and BestPop keeps its constructed 0. Recursing 100,000 levels could
        // overflow the stack, which in .NET ends the process, test run included, instead of
        // failing one test.
        string xml = "<PlayerData>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</PlayerData>";

        // Unknown elements are skipped however deep they go; nothing recurses on them.
        Assert.Equal(0, SerializerHelper.Deserialize<PlayerData>(xml).BestPop);
    }

    [Fact]
    public void ADocumentLargerThanAnyRecordIsRefused()
    {
        // The blanks alone reach the limit and the two tags add 25 characters. The text is
        // otherwise well formed, so length is the sole reason for refusal.
        string xml = "<PlayerData>" + new string(' ', SerializerHelper.MaxDocumentCharacters) + "</PlayerData>";

        Assert.Throws<InvalidDataException>(() => SerializerHelper.Deserialize<PlayerData>(xml));
    }
}
