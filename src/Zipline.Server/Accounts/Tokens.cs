using System.Security.Cryptography;
using System.Text;

namespace Zipline.Server.Accounts;

/// <summary>Login tokens: 256 random bits handed to the client once; the server keeps only their SHA-256.</summary>
public static class Tokens
{
    private const int TokenBytes = 32;

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
