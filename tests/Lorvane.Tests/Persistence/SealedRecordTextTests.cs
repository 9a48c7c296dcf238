/*
 * Pins down the sealed text format in which records are stored. Security.Encrypt enciphers the
 * UTF-8 text with AES in CBC mode under a random 16-character key that also serves as the IV,
 * writes the result as Base64, and inserts the key at the body length modulo 16. The tests rebuild
 * that result with the platform's own Aes through Cbc, open texts sealed by another tool, and
 * check which inputs are refused. Records already stored can be opened only while this layout
 * holds.
 */
using System.Security.Cryptography;
using System.Text;
using Lorvane.Persistence;

namespace Lorvane.Tests.Persistence;

public sealed class SealedRecordTextTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheKeyAlphabetIsTheStandardBase64Alphabet()
    {
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/", Security.KeySeed);
        string key = Security.RandomKey();
        // Sixteen ASCII characters give the 16 bytes of an AES-128 key.
        Assert.Equal(16, key.Length);
        Assert.All(key, c => Assert.Contains(c, Security.KeySeed));
    }

    [Fact]
    public void AnEmptyTextSealsToFortyCharactersWithTheKeyAfterEight()
    {
        string sealedText = Security.Encrypt("");

        // Zero bytes of text still fill one padding block of 16, which is 24 Base64 characters;
        // with the key that makes 40, and 24 modulo 16 puts the key at 8.
        Assert.Equal(40, sealedText.Length);
        string key = sealedText.Substring(8, 16);
        string body = sealedText.Remove(8, 16);
        Assert.Equal(Convert.ToBase64String(Cbc(key).EncryptCbc(Array.Empty<byte>(), Encoding.ASCII.GetBytes(key))), body);
        Assert.Equal("", Security.Decrypt(sealedText));
    }

    // 15, 16 and 17 bytes cross a cipher block; the byte counts below put the key after 8, 12 and 0 characters
    // (a padded cipher's Base64 length is never 4 more than a multiple of 16).
    [Theory]
    [InlineData("", 0)]
    [InlineData("123456789012345", 15)]
    [InlineData("1234567890123456", 16)]
    [InlineData("12345678901234567", 17)]
    [InlineData("h\u00e9ll\u00f6 \u4e2d\u6587 \ud83c\udca1", 19)]
    [InlineData("0123456789012345678901234567890123456789012345", 46)]
    [InlineData("012345678901234567890123456789012345678901234567890123456789012", 63)]
    public void ASealedTextCarriesItsKeyAtTheBodyLengthModSixteenAndOpensAgain(string plain, int utf8Bytes)
    {
        Assert.Equal(utf8Bytes, Encoding.UTF8.GetByteCount(plain));

        string sealedText = Security.Encrypt(plain);

        // Padding adds 1 to 16 bytes: 15 bytes of text give 16, but 16 give 32. In Base64 these
        // are 24 and 44 characters, so the key sits at 8 and at 12.
        int cipherLength = 16 * ((utf8Bytes / 16) + 1);
        int bodyLength = 4 * ((cipherLength + 2) / 3);
        Assert.Equal(bodyLength + 16, sealedText.Length);
        // The key adds exactly 16 characters, so the whole sealed text has the same remainder and
        // its length alone tells where the key is.
        int p = bodyLength % 16;
        string key = sealedText.Substring(p, 16);
        byte[] cipher = Convert.FromBase64String(sealedText.Remove(p, 16));
        byte[] expected = Cbc(key).EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.ASCII.GetBytes(key));
        Assert.Equal(expected, cipher);
        Assert.Equal(plain, Security.Decrypt(sealedText));
    }

    [Fact]
    public void SealingTheSameTextTwiceGivesTwoTextsThatBothOpen()
    {
        string document = SerializerHelper.Serialize(GameData.Instance);

        string first = Security.Encrypt(document);
        string second = Security.Encrypt(document);

        // The key is drawn anew for each sealing, so equal texts give different results.
        Assert.NotEqual(first, second);
        Assert.Equal(document, Security.Decrypt(first));
        Assert.Equal(document, Security.Decrypt(second));
    }

    // Sealed outside this program (openssl enc -aes-128-cbc, key = IV = the key's bytes, then base64) and the key
    // put in by hand: after 8, 0 and 12 Base64 characters.
    [Theory]
    [InlineData("MrqOMfpLABCDEFGHIJKLMNOPlh2mp0W76claAg==", "")]
    [InlineData("ABCDEFGHIJKLMNOPDXIT2AxtK/wZ9oiPHo+d3hHv3i5On99bJGueZZeov6u+jNY0pvEi4I9VV2ibcdGf", "0123456789012345678901234567890123456789")]
    [InlineData("jMf0kY2L4Ox+zzzzzzzzzzzzzzzzpFApdMHxTVXDkRpB4lhcpaYR4eM6wfE=", "h\u00e9llo <R a=\"1\">\u4e2d</R>")]
    public void TextsSealedElsewhereOpen(string sealedText, string plain)
    {
        Assert.Equal(plain, Security.Decrypt(sealedText));
    }

    /// <summary>
    /// The first two are shorter than a key, the third has a character outside Base64, and the last
    /// leaves 8 characters, or 6 bytes, which is no whole cipher block.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("ABCDEFGHIJKLMNO")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklm!")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX")]
    public void TextsThatAreNotSealedRecordsFailToOpen(string text)
    {
        Assert.ThrowsAny<Exception>(() => Security.Decrypt(text));
    }

    [Fact]
    public void ATextWithUnpairedSurrogatesIsRefusedRatherThanChanged()
    {
        // An unpaired surrogate has no UTF-8 form, and a lenient encoder would store a replacement
        // character in its place.
        Assert.ThrowsAny<ArgumentException>(() => Security.Encrypt("broken \ud800 text"));
    }

    /// <summary>
    /// Sets only the key; callers pass the same bytes as the IV, and EncryptCbc applies PKCS7
    /// padding by default.
    /// </summary>
    private static Aes Cbc(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return aes;
    }
}
