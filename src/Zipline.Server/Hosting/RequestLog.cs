using System.Diagnostics;

namespace Zipline.Server.Hosting;

/// <summary>
/// One structured line per request: method, path without its query, status, time and client address. Query
/// lines and bodies carry phrases, codes and addresses, so they are never written.
/// </summary>
public static partial class RequestLog
{
    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var logger = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("Zipline.Requests");
        return app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context).ConfigureAwait(false);
            }
            finally
            {
                if (logger.IsEnabled(LogLevel.Information))
                    Log(logger, context, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        });
    }

    private static void Log(ILogger logger, HttpContext context, double elapsedMs)
    {
        var path = context.Request.Path.Value ?? "";
        var client = context.Connection.RemoteIpAddress?.ToString() ?? "";
        Served(logger, context.Request.Method, path, context.Response.StatusCode, elapsedMs, client);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "request {Method} {Path} {Status} {ElapsedMs:0.0} ms from {Client}")]
    private static partial void Served(ILogger logger, string method, string path, int status, double elapsedMs, string client);
}
