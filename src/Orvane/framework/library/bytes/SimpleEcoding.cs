using System.Text;

namespace Orvane.Framework.Library;

/// <summary>
/// Reversible text obfuscation: a repeating-key XOR, then Base64. It is not encryption and
/// protects nothing; never put a secret through it. <see cref="Key"/> is drawn per run, so
/// text scrambled in one run cannot be read back in another.
/// </summary>
public static class SimpleEcoding
{
    public static readonly byte[] Key = Guid.NewGuid().ToByteArray();

    /// <summary>XORs <paramref name="bytes"/> in place with <paramref name="key"/>, repeated; returns the same array.</summary>
    public static byte[] Encode(byte[] bytes, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0)
            throw new ArgumentException("The key must not be empty.", nameof(key));
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= key[i % key.Length];
        return bytes;
    }

    public static string Encode(string value) => Scramble(value, Key);

    public static string Decode(string value) => Unscramble(value, Key);

    public static string Encrypt(string value, string key) => Scramble(value, KeyBytes(key));

    public static string Decrypt(string value, string key) => Unscramble(value, KeyBytes(key));

    private static string Scramble(string value, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Convert.ToBase64String(Encode(Encoding.UTF8.GetBytes(value), key));
    }

    private static string Unscramble(string value, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Encoding.UTF8.GetString(Encode(Convert.FromBase64String(value), key));
    }

    private static byte[] KeyBytes(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Encoding.UTF8.GetBytes(key);
    }
}
