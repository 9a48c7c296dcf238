using System.Security.Cryptography;
using System.Text;

namespace Veltkit.Security;

/// <summary>
/// AES-128 in CBC mode with PKCS #7 padding under a 16-byte key given as text. Every encryption draws a fresh
/// initialisation vector and puts it in front of the result, so equal inputs do not give equal outputs and the
/// key never doubles as the vector. Errors (a key of the wrong length, a damaged input) reach the caller.
/// </summary>
public static class Cryptography
{
    public const int KeyBytes = 16;
    public const int BlockBytes = 16;

    public static byte[] AesEncrypt(string key, byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        using var aes = Create(key);
        aes.GenerateIV();
        byte[] body = aes.EncryptCbc(input, aes.IV, PaddingMode.PKCS7);
        byte[] output = new byte[BlockBytes + body.Length];
        aes.IV.CopyTo(output, 0);
        body.CopyTo(output, BlockBytes);
        return output;
    }

    public static byte[] AesDecrypt(string key, byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length < 2 * BlockBytes || input.Length % BlockBytes != 0)
        {
            throw new CryptographicException("The input is not a vector followed by whole cipher blocks.");
        }

        using var aes = Create(key);
        return aes.DecryptCbc(input.AsSpan(BlockBytes), input.AsSpan(0, BlockBytes), PaddingMode.PKCS7);
    }

    private static Aes Create(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != KeyBytes)
        {
            throw new ArgumentException($"The key must be {KeyBytes} bytes in UTF-8; it is {bytes.Length}.", nameof(key));
        }

        var aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }
}
