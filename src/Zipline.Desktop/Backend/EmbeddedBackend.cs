using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;
using NFT;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Server.Hosting;

namespace Zipline.Desktop.Backend;

/// <summary>
/// The reference server running inside the game on 127.0.0.1, with its database in the player's data directory.
/// It starts on the thread pool so the window opens at once; when it answers, the game's backend link is pointed at
/// it on the game thread. A server that cannot start leaves the game running without play-to-earn.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    /// <summary>The server's folder under the data directory; test mode keeps a database of its own.</summary>
    public const string FolderName = "server";
    public const string TestFolderName = "server-test";

    /// <summary>How long closing the game waits for the server to finish its requests.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The line that says the server answers, followed by its API root.</summary>
    public const string ReadyLog = "Play-to-earn server ready at";

    /// <summary>The line that says when the server first answered, for the start-up benchmark.</summary>
    public const string AnsweredLog = "Play-to-earn server answered";

    private readonly World _world;
    private readonly string _directory;
    private readonly Dictionary<string, string?> _settings = new();
    private readonly object _gate = new();
    private Task<EmbeddedServer?>? _starting;

    public EmbeddedBackend(World world, string dataDirectory, bool test)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        _world = world;
        _directory = Path.Combine(dataDirectory, test ? TestFolderName : FolderName);
        // The server takes registrations only from the games it knows: the ids this build can register with.
        if (world.Resources.Load<NFTConfig>(NFTConfig.ResourcePath) is { } config)
        {
            var ids = new[] { config.Android_id, config.IOS_id, NFTConfig.TestId }.Where(id => id > 0).Distinct().ToArray();
            for (var i = 0; i < ids.Length; i++)
                _settings[$"Zipline:GameIds:{i}"] = ids[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Where the server keeps its database, keys and development outbox.</summary>
    public string Directory => _directory;

    /// <summary>
    /// Ends when the start has been decided (the server answers, or it failed) and the game thread was told; its
    /// next frame sees the link's new state.
    /// </summary>
    public Task WhenStarted
    {
        get
        {
            lock (_gate) return _starting ?? Task.CompletedTask;
        }
    }

    /// <summary>Starts the server once; later calls point the link at the running one again.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_starting is { } running)
            {
#pragma warning disable RS0030 // the task has completed: reading its result does not block
                if (running.IsCompletedSuccessfully && running.Result is { } server) Announce(server);
#pragma warning restore RS0030
                return;
            }
            _starting = Task.Run(StartServerAsync);
        }
    }

    private async Task<EmbeddedServer?> StartServerAsync()
    {
        try
        {
            var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
            {
                DataDirectory = _directory,
                Settings = _settings,
                LogProvider = new ServerLogBridge(),
            }).ConfigureAwait(false);
            var since = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            _world.MainThread.Enqueue(() => Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{AnsweredLog} {since:0.000} s after process start")));
            Announce(server);
            return server;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A key problem is one line of its own that names the file and the fix.
            var problem = e is ServerKeyException ? e.Message : $"the built-in server could not start in {_directory} ({e.GetType().Name}: {e.Message})";
            _world.MainThread.Enqueue(() => BackendLink.Of(_world).MarkUnavailable(problem));
            return null;
        }
    }

    private void Announce(EmbeddedServer server)
    {
        var endpoint = new BackendOverrides { ApiRoot = server.ApiRoot, RSAKey = server.RsaPublicKeyXml };
        _world.MainThread.Enqueue(() =>
        {
            Log.Info($"{ReadyLog} {server.ApiRoot}");
            BackendLink.Of(_world).MarkReady(_world, endpoint);
        });
    }

    public async ValueTask DisposeAsync()
    {
        Task<EmbeddedServer?>? starting;
        lock (_gate) starting = _starting;
        if (starting is null) return;
        if (await Task.WhenAny(starting, Task.Delay(StopTimeout)).ConfigureAwait(false) != starting)
        {
            Log.Error($"The built-in server was still starting after {StopTimeout.TotalSeconds:0} s; closing anyway");
            return;
        }
        var server = await starting.ConfigureAwait(false);
        if (server is null) return;
        var stop = server.DisposeAsync().AsTask();
        if (await Task.WhenAny(stop, Task.Delay(StopTimeout)).ConfigureAwait(false) != stop)
            Log.Error($"The built-in server did not stop within {StopTimeout.TotalSeconds:0} s; closing anyway");
    }

    /// <summary>
    /// What went wrong underneath a server error, for its one line: storage and database errors say it in their
    /// own fixed words ("database or disk is full"); any other error is named by its type only, since its message
    /// may quote what a request carried.
    /// </summary>
    public static string ServerErrorCause(Exception? exception)
    {
        if (exception is null) return "";
        for (var e = exception; e is not null; e = e.InnerException)
            if (e is IOException or System.Data.Common.DbException) return $" ({e.GetType().Name}: {e.Message})";
        return $" ({exception.GetType().Name})";
    }

    // The server's warnings and errors go to the game's log; its request lines stay out of it (they are many).
    private sealed class ServerLogBridge : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Bridge(categoryName);

        public void Dispose()
        {
        }

        private sealed class Bridge(string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                var line = $"server {category}: {formatter(state, exception)}{ServerErrorCause(exception)}";
                if (logLevel >= LogLevel.Error) Zipline.Engine.Diagnostics.Log.Error(line);
                else Zipline.Engine.Diagnostics.Log.Info(line);
            }
        }
    }
}
