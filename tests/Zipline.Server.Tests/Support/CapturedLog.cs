/*
 * Collects a server's log output in memory, with the loggers it hands out all writing to one
 * shared queue.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zipline.Server.Tests.Support;

/// <summary>Keeps every formatted log line (with its exception) of a server, for tests that read the log.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    /// <summary>
    /// Concurrent because a server logs from several threads at once.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Keeps the lines, so a test can read them after the server has shut down.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A line reads like "Warning Some.Category: text", followed by the exception's full text
        /// if there is one.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
