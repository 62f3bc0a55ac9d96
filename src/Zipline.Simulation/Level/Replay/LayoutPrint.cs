using System.Collections.Concurrent;
using System.Security.Cryptography;
using Zipline.Engine.Resources;

namespace Zipline.Game.Level.Replay;

/// <summary>
/// The fingerprint of a layout file: the first eight bytes of the SHA-256 of its text with line ends made plain, so a
/// replay names the very layout it was played on and a server with other level files refuses it.
/// </summary>
public static class LayoutPrint
{
    private static readonly ConcurrentDictionary<int, ulong> Known = new();

    /// <summary>The fingerprint of the installed layout <paramref name="layout"/>; 0 when there is no such file.</summary>
    public static ulong Of(int layout) => Known.GetOrAdd(layout, static l =>
    {
        var path = ContentFiles.PathOf($"{LevelContent.ScenesFolder}/Level_{l}.json");
        return File.Exists(path) ? OfText(File.ReadAllText(path)) : 0UL;
    });

    public static ulong OfText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n", StringComparison.Ordinal));
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(bytes));
    }
}
