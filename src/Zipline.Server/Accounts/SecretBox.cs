using System.Security.Cryptography;
using System.Text;

namespace Zipline.Server.Accounts;

/// <summary>
/// The server's own secret: it seals private keys (AES-GCM) and keys the hashes of verification codes, so a
/// copy of the database alone reveals neither.
/// </summary>
public sealed class SecretBox
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    public const int KeySize = 32;

    private readonly byte[] _key;

    public SecretBox(byte[] key)
    {
        if (key.Length != KeySize)
            throw new ArgumentException($"the server key must be {KeySize} bytes", nameof(key));
        _key = key;
    }

    public byte[] Seal(ReadOnlySpan<byte> plain)
    {
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagSize);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize));
        return sealedBytes;
    }

    public byte[] Open(ReadOnlySpan<byte> sealedBytes)
    {
        var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
        using var aes = new AesGcm(_key, TagSize);
        aes.Decrypt(sealedBytes[..NonceSize], sealedBytes[(NonceSize + TagSize)..], sealedBytes.Slice(NonceSize, TagSize), plain);
        return plain;
    }

    /// <summary>The plain bytes, or nothing when they were sealed under another key (or damaged).</summary>
    public byte[]? TryOpen(ReadOnlySpan<byte> sealedBytes)
    {
        if (sealedBytes.Length < NonceSize + TagSize)
            return null;
        try
        {
            return Open(sealedBytes);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <summary>A keyed digest in hex: six-digit codes cannot be found from it by trying a million values.</summary>
    public string Digest(string text) => Convert.ToHexStringLower(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(text)));
}
