using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Zipline.Server.Pictures;

/// <summary>
/// Serves hippo, avatar and item pictures by file name to a plain GET. Pictures are drawn on first request
/// and kept in memory; a name outside the known patterns is a 404, and so is a new name once
/// <see cref="DrawLimit"/> pictures are drawn: the server never draws without bound for anyone who asks.
/// </summary>
public static partial class PictureEndpoints
{
    /// <summary>Distinct pictures an instance draws; the server hands out a few dozen names.</summary>
    public const int DrawLimit = 256;
    private static readonly TimeSpan CacheFor = TimeSpan.FromDays(1);

    public static void Map(WebApplication app)
    {
        var cache = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        app.MapGet("/images/{root}/{file}", (string root, string file, HttpContext context) =>
        {
            var match = PictureName().Match(file);
            if (root is not ("hippo" or "props") || !match.Success)
                return Results.NotFound();
            var kind = root == "props" ? "props" : match.Groups["kind"].Value;
            var key = root + "/" + file;
            if (!cache.TryGetValue(key, out var png))
            {
                if (cache.Count >= DrawLimit)
                    return Results.NotFound();
                png = cache.GetOrAdd(key, _ => PictureArtist.Draw(kind, file));
            }
            context.Response.Headers.CacheControl = $"public, max-age={(int)CacheFor.TotalSeconds}";
            return Results.Bytes(png, "image/png");
        }).WithSummary("A picture by file name, without a token");
    }

    // \z, not $: "$" also matches before a final line break.
    [GeneratedRegex("^(?<kind>hippo|avatar|potion|item)_[0-9a-z]{1,32}\\.png\\z")]
    private static partial Regex PictureName();
}
