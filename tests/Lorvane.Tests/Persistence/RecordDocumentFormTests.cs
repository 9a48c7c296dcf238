/*
 * Pins the exact XML text that SerializerHelper writes, including member order, two-space indents,
 * line feeds and the missing line end after the root. Whole records are compared as complete
 * documents, while the small box types at the end carry one field apiece so that a single value's
 * form can be checked. Float, date and string tests also read the text back, since a form is
 * useful only if it restores the value. A changed expectation here means a changed storage form.
 */
using System.Globalization;
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

public sealed class RecordDocumentFormTests : IDisposable
{
    /// <summary>
    /// It ends in a line feed, so the root element starts on the second line; Member relies on that
    /// when it picks a line by index.
    /// </summary>
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n";

    /// <summary>
    /// xunit creates a new instance of the class for each test case, so a case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFreshPlayerDataDocumentListsEveryCountInDeclaredOrder()
    {
        // The order is neither alphabetical nor grouped by mode: TwoPairsHighScore, for example,
        // stands between FourPairsBestTime and FourPairsWinningStreak. Sorting or regrouping the
        // members of PlayerData would therefore change the document.
        Assert.Equal(
            Declaration
            + "<PlayerData>\n"
            + "  <BestPop>0</BestPop>\n"
            + "  <FourPairsPlayCounts>0</FourPairsPlayCounts>\n"
            + "  <FourPairsWonCounts>0</FourPairsWonCounts>\n"
            + "  <FourPairsHighScore>0</FourPairsHighScore>\n"
            + "  <FourPairsBestTime>0</FourPairsBestTime>\n"
            + "  <TwoPairsHighScore>0</TwoPairsHighScore>\n"
            + "  <TwoPairsWinningStreak>0</TwoPairsWinningStreak>\n"
            + "  <TwoPairsBestTime>0</TwoPairsBestTime>\n"
            + "  <FourPairsWinningStreak>0</FourPairsWinningStreak>\n"
            + "  <HighScore>0</HighScore>\n"
            + "  <OnePairPlayCounts>0</OnePairPlayCounts>\n"
            + "  <OnePairWonCounts>0</OnePairWonCounts>\n"
            + "  <OnePairHighScore>0</OnePairHighScore>\n"
            + "  <OnePairBestTime>0</OnePairBestTime>\n"
            + "  <OnePairWinningStreak>0</OnePairWinningStreak>\n"
            + "  <TwoPairsPlayCounts>0</TwoPairsPlayCounts>\n"
            + "  <TwoPairsWonCounts>0</TwoPairsWonCounts>\n"
            + "</PlayerData>",
            SerializerHelper.Serialize(new PlayerData()));
    }

    [Fact]
    public void TheDefaultSettingsDocumentHasTheZeroDateWithoutAZone()
    {
        // The true switches belong to Instance, not to a bare constructed object: a document read
        // without IsSound yields false. The date is the default DateTime, whose kind is
        // unspecified, so no Z or offset follows it.
        Assert.Equal(
            Declaration
            + "<CommonSetting>\n"
            + "  <IsMusic>true</IsMusic>\n"
            + "  <IsSound>true</IsSound>\n"
            + "  <IsWaSound>true</IsWaSound>\n"
            + "  <IsParticle>true</IsParticle>\n"
            + "  <LaunchCount>0</LaunchCount>\n"
            + "  <WinCount>0</WinCount>\n"
            + "  <IsRated>false</IsRated>\n"
            + "  <IsRateScreenShow>false</IsRateScreenShow>\n"
            + "  <OpenGameTime>0001-01-01T00:00:00</OpenGameTime>\n"
            + "  <PlayVungle>0</PlayVungle>\n"
            + "</CommonSetting>",
            SerializerHelper.Serialize(CommonSetting.Instance));
    }

    [Fact]
    public void AFreshGameRecordIsStoredWithAnEmptyDealAndNoTable()
    {
        // Save stores the document encrypted under the key GameData, so it is decrypted before
        // comparing. The two empty lists leave no element at all, unlike the restart string, which
        // leaves an empty one. LevelClear and 500 are starting values of Instance; a record read
        // from a document without these members has Start and 0.
        Assert.True(GameData.Instance.Save());

        string stored = game.Settings.GetString("GameData");
        Assert.Equal(
            Declaration
            + "<GameData>\n"
            + "  <PokerCardsForRestartStringList />\n"
            + "  <IsContinue>false</IsContinue>\n"
            + "  <IsRestart>false</IsRestart>\n"
            + "  <state>LevelClear</state>\n"
            + "  <steps>0</steps>\n"
            + "  <playMode>0</playMode>\n"
            + "  <score>500</score>\n"
            + "  <playTotalTime>0</playTotalTime>\n"
            + "  <CardBackNew>0</CardBackNew>\n"
            + "</GameData>",
            Security.Decrypt(stored));
    }

    [Fact]
    public void ASavedTableWritesEachSlotAsAListOfCardsAndEachStepFlat()
    {
        var record = new GameData
        {
            PokerCardsForRestartStringList = "13|Spade_1|Heart",
            IsContinue = true,
            state = GameState.Playing,
            steps = 1,
            playMode = 2,
            score = 499,
            playTotalTime = 61,
            CardBackNew = 3,
        };
        record.PokerCardOptionsLists.Add(new List<PokerCardOptions>
        {
            new() { Id = 0, CardSuit = Suit.Heart, CardNumber = 13, CardColumn = -2, CardPosition = new Vector3(275f, 163f, 0f), Isback = true },
        });
        // An empty slot must still write its own empty element, because slots are found by
        // position and a dropped one would shift those after it.
        record.PokerCardOptionsLists.Add(new List<PokerCardOptions>());
        record.stepActions.Add(new StepAction { From = 3, To = 7, CardCount = 4 });
        // A step's members sit directly in a repeated stepActions element, with no inner
        // StepAction level as the cards have. PreCardIsBack comes before CardCount in the text,
        // whatever order the initializer uses.
        record.stepActions.Add(new StepAction { From = -2, To = -1, CardCount = 10, PreCardIsBack = true });

        Assert.Equal(
            Declaration
            + "<GameData>\n"
            + "  <PokerCardsForRestartStringList>13|Spade_1|Heart</PokerCardsForRestartStringList>\n"
            + "  <PokerCardOptionsLists>\n"
            + "    <PokerCardOptions>\n"
            + "      <Id>0</Id>\n"
            + "      <CardSuit>Heart</CardSuit>\n"
            + "      <CardNumber>13</CardNumber>\n"
            + "      <CardColumn>-2</CardColumn>\n"
            + "      <CardPosition>\n"
            + "        <x>275</x>\n"
            + "        <y>163</y>\n"
            + "        <z>0</z>\n"
            + "      </CardPosition>\n"
            + "      <Isback>true</Isback>\n"
            + "    </PokerCardOptions>\n"
            + "  </PokerCardOptionsLists>\n"
            + "  <PokerCardOptionsLists />\n"
            + "  <stepActions>\n"
            + "    <From>3</From>\n"
            + "    <To>7</To>\n"
            + "    <PreCardIsBack>false</PreCardIsBack>\n"
            + "    <CardCount>4</CardCount>\n"
            + "  </stepActions>\n"
            + "  <stepActions>\n"
            + "    <From>-2</From>\n"
            + "    <To>-1</To>\n"
            + "    <PreCardIsBack>true</PreCardIsBack>\n"
            + "    <CardCount>10</CardCount>\n"
            + "  </stepActions>\n"
            + "  <IsContinue>true</IsContinue>\n"
            + "  <IsRestart>false</IsRestart>\n"
            + "  <state>Playing</state>\n"
            + "  <steps>1</steps>\n"
            + "  <playMode>2</playMode>\n"
            + "  <score>499</score>\n"
            + "  <playTotalTime>61</playTotalTime>\n"
            + "  <CardBackNew>3</CardBackNew>\n"
            + "</GameData>",
            SerializerHelper.Serialize(record));
    }

    /// <summary>
    /// Seven digits are tried first and nine are used when seven do not read back: 1.0000001f would
    /// become 1 with seven, so it is written as 1.00000012. The digit count also decides when an
    /// exponent appears: 1E+07 has too many places for seven digits, while 12345678 needs nine and
    /// so stays plain. Infinities take the XML Schema spelling INF.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-353f, "-353")]
    [InlineData(78.5f, "78.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1234567f, "1234567")]
    [InlineData(1E+07f, "1E+07")]
    [InlineData(12345678f, "12345678")]
    [InlineData(1.0000001f, "1.00000012")]
    [InlineData(float.MaxValue, "3.40282347E+38")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(float.NaN, "NaN")]
    public void FloatsTakeTheFewestOfSevenOrNineDigitsThatReadBack(float value, string text)
    {
        string document = SerializerHelper.Serialize(new FloatBox { Value = value });

        Assert.Equal(Declaration + "<FloatBox>\n  <Value>" + text + "</Value>\n</FloatBox>", document);
        // Assert.Equal uses Equals, under which NaN equals NaN, so the NaN row can pass this check
        // too.
        Assert.Equal(value, SerializerHelper.Deserialize<FloatBox>(document).Value);
    }

    [Fact]
    public void DatesShowTheirKindAndOnlyTheFractionDigitsThatMatter()
    {
        // A tick is 100 nanoseconds, so 1,234,500 ticks are 0.12345 seconds; the seven-digit
        // fraction .1234500 loses its two trailing zeros.
        var utc = new DateTime(2025, 12, 22, 21, 54, 0, DateTimeKind.Utc).AddTicks(1_234_500);
        var local = new DateTime(2025, 6, 1, 8, 0, 0, DateTimeKind.Local);
        TimeSpan offset = TimeZoneInfo.Local.GetUtcOffset(local);
        // The hh format of a TimeSpan drops the sign, so it is added by hand. The offset comes
        // from the machine's zone, which lets the test run anywhere; a local time at offset zero
        // still expects +00:00, not Z.
        string zone = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hh\\:mm", CultureInfo.InvariantCulture);

        Assert.Equal("<When>0001-01-01T00:00:00</When>", Member(new DateBox()));
        Assert.Equal("<When>2025-12-22T21:54:00.12345Z</When>", Member(new DateBox { When = utc }));
        Assert.Equal("<When>2025-06-01T08:00:00" + zone + "</When>", Member(new DateBox { When = local }));

        Assert.Equal(utc, SerializerHelper.Deserialize<DateBox>(SerializerHelper.Serialize(new DateBox { When = utc })).When);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, SerializerHelper.Deserialize<DateBox>(SerializerHelper.Serialize(new DateBox { When = utc })).When.Kind);
    }

    [Fact]
    public void StringsAreEscapedAndAnAbsentStringWritesNothing()
    {
        // Null writes no element and an empty string writes an empty one, which is how reading can
        // tell them apart.
        Assert.Equal(Declaration + "<TextBox />", SerializerHelper.Serialize(new TextBox { Text = null }));
        Assert.Equal(Declaration + "<TextBox>\n  <Text />\n</TextBox>", SerializerHelper.Serialize(new TextBox { Text = "" }));
        Assert.Equal("<Text>a&amp;b&lt;c&gt;d \"q\" 'a'</Text>", Member(new TextBox { Text = "a&b<c>d \"q\" 'a'" }));

        // A conforming XML parser turns a raw carriage return into a line feed, so those line ends
        // survive only if the writer escapes them. The blank string must not be dropped as mere
        // formatting, and the last text holds a surrogate pair.
        foreach (string text in new[] { "", "  ", "a&b<c>d", "line\r\nnext\rlast\n", "\t tab", "\u00fc\u4e2d\ud83c\udca1" })
        {
            string document = SerializerHelper.Serialize(new TextBox { Text = text });
            Assert.Equal(text, SerializerHelper.Deserialize<TextBox>(document).Text);
        }

        Assert.Null(SerializerHelper.Deserialize<TextBox>(SerializerHelper.Serialize(new TextBox())).Text);
    }

    [Fact]
    public void AnUndefinedEnumerationValueIsRefusedWhenWritten()
    {
        // The cast makes a value that Suit does not name. Writing it as a number would give a
        // document that cannot be read, since the reader refuses numbers for enumerations.
        var record = new PokerCardOptions { CardSuit = (Suit)7 };

        Assert.Throws<InvalidOperationException>(() => SerializerHelper.Serialize(record));
    }

    /// <summary>
    /// Returns the one member line of a box's document: declaration, opening root, member, closing
    /// root. The count of four fails for a null member, whose root closes itself, and for text with
    /// a line feed, so such values are compared as whole documents.
    /// </summary>
    private static string Member(object record)
    {
        string[] lines = SerializerHelper.Serialize(record).Split('\n');
        Assert.Equal(4, lines.Length);
        return lines[2].Trim();
    }
}

/// <summary>
/// The type name becomes the root element, so renaming a box breaks the expected text and any
/// document read into it.
/// </summary>
public sealed class FloatBox
{
    public float Value;
}

public sealed class DateBox
{
    public DateTime When;
}

/// <summary>
/// Text starts as null, which the tests use for the absent string.
/// </summary>
public sealed class TextBox
{
    public string? Text;
}
