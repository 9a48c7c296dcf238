using System.Security.Cryptography;
using System.Text;
using Lorvane.Platform;

namespace Lorvane.Persistence;

/// <summary>
/// Seals stored records: AES-128-CBC under a random key that travels inside the text, then Base64. This keeps the
/// records from being read or edited by hand; it is not protection against anyone who knows the format, since the
/// key is stored with the data.
/// </summary>
public static class Security
{
    /// <summary>The characters a record key is drawn from: the Base64 alphabet, so a key blends into the body.</summary>
    public const string KeySeed = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";

    public const int KeyLength = 16;

    // Strict both ways: an unpaired surrogate or a broken byte sequence is an error, never a silent replacement.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encrypt(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        string key = RandomKey();
        byte[] keyBytes = Encoding.ASCII.GetBytes(key);
        byte[] cipher;
        using (var aes = Aes.Create())
        {
            aes.Key = keyBytes;
            cipher = aes.EncryptCbc(Utf8.GetBytes(input), keyBytes, PaddingMode.PKCS7);
        }

        string text = Convert.ToBase64String(cipher);
        int p = text.Length % KeyLength;
        return string.Concat(text.AsSpan(0, p), key, text.AsSpan(p));
    }

    /// <summary>The plain text of a sealed text; throws when it is too short, not Base64 or not validly padded.</summary>
    public static string Decrypt(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length < KeyLength)
        {
            throw new FormatException($"A sealed record has at least {KeyLength} characters; this one has {input.Length}.");
        }

        int p = input.Length % KeyLength;
        string key = input.Substring(p, KeyLength);
        byte[] keyBytes = Utf8.GetBytes(key);
        if (keyBytes.Length != KeyLength)
        {
            throw new FormatException("The key of a sealed record must be 16 single-byte characters.");
        }

        byte[] cipher = Convert.FromBase64String(string.Concat(input.AsSpan(0, p), input.AsSpan(p + KeyLength)));
        byte[] plain;
        using (var aes = Aes.Create())
        {
            aes.Key = keyBytes;
            plain = aes.DecryptCbc(cipher, keyBytes, PaddingMode.PKCS7);
        }

        return Utf8.GetString(plain);
    }

    /// <summary>16 characters of <see cref="KeySeed"/>, each drawn from the engine's shared random source.</summary>
    public static string RandomKey()
    {
        var random = Engine.Current.Random;
        return string.Create(KeyLength, random, static (chars, source) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = KeySeed[source.Range(0, KeySeed.Length)];
            }
        });
    }
}
