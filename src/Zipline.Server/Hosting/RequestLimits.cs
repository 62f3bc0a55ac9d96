using Microsoft.AspNetCore.Http.Features;
using Zipline.Server.Endpoints;
using Zipline.Server.Wire;

namespace Zipline.Server.Hosting;

/// <summary>
/// The request line and header block limits, checked by the server itself so an oversize request gets the SD002
/// envelope like any refusal. Kestrel's own limits sit further out (<see cref="HardLimitBytes"/>, <see cref="HardHeaderCount"/>)
/// and only catch what no client of ours sends; what it rejects there it answers with a bare HTTP status.
/// </summary>
public static class RequestLimits
{
    /// <summary>Headers one request may carry.</summary>
    public const int MaxHeaderCount = 100;

    public const int HardHeaderCount = 1000;

    public static int HardLimitBytes(ServerSettings settings) => Math.Max(64 * 1024, 4 * settings.MaxRequestBytes);

    public static IApplicationBuilder UseRequestLimits(this IApplicationBuilder app, ServerSettings settings) =>
        app.Use((context, next) => Fits(context, settings.MaxRequestBytes) ? next(context) : Reply.Refuse(context, Refusals.TooLarge).ExecuteAsync(context));

    private static bool Fits(HttpContext context, int maxBytes)
    {
        var request = context.Request;
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "";
        if (request.Method.Length + target.Length + request.Protocol.Length + 4 > maxBytes || request.Headers.Count > MaxHeaderCount)
            return false;
        var headerBytes = 0L;
        foreach (var (name, values) in request.Headers)
        {
            headerBytes += name.Length + 4;
            foreach (var value in values)
                headerBytes += value?.Length ?? 0;
        }
        return headerBytes <= maxBytes;
    }
}
