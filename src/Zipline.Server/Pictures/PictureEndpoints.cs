using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Zipline.Server.Pictures;

/// <summary>
/// Serves hippo, avatar and item pictures by file name to a plain GET. Pictures are drawn on first request
/// and kept in memory; a name outside the known patterns is a 404.
/// </summary>
public static partial class PictureEndpoints
{
    private const int CacheLimit = 4096;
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
                png = PictureArtist.Draw(kind, file);
                if (cache.Count < CacheLimit)
                    cache[key] = png;
            }
            context.Response.Headers.CacheControl = $"public, max-age={(int)CacheFor.TotalSeconds}";
            return Results.Bytes(png, "image/png");
        }).WithSummary("A picture by file name, without a token");
    }

    [GeneratedRegex("^(?<kind>hippo|avatar|potion|item)_[0-9a-z]{1,32}\\.png$")]
    private static partial Regex PictureName();
}
