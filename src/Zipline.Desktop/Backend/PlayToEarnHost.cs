using NFT;
using Zipline.Desktop.Cli;
using Zipline.Desktop.Settings;
using Zipline.Engine.Scene;

namespace Zipline.Desktop.Backend;

/// <summary>
/// Chooses the play-to-earn server of this run and keeps the game's backend link in step with the player's
/// setting: off (no server at all), an operator's remote root (--api-root or the setting), or, by default, the
/// server built into the game.
/// </summary>
public sealed class PlayToEarnHost : IAsyncDisposable
{
    private readonly World _world;
    private readonly DesktopSettings _settings;
    private readonly string? _remoteRoot;
    private readonly string _dataDirectory;
    private readonly bool _test;
    private EmbeddedBackend? _embedded;
    private bool _up;

    public PlayToEarnHost(World world, DesktopOptions options, DesktopSettings settings, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(options);
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dataDirectory = dataDirectory ?? throw new ArgumentNullException(nameof(dataDirectory));
        _test = options.Test;
        _remoteRoot = options.ApiRoot ?? (settings.ApiRoot.Length > 0 ? settings.ApiRoot : null);
    }

    /// <summary>The built-in server, once it was asked to start (tests and the README's reset advice use its folder).</summary>
    public EmbeddedBackend? Embedded => _embedded;

    /// <summary>Brings the link to what the setting says; called at start and after every settings change.</summary>
    public void Apply()
    {
        var link = BackendLink.Of(_world);
        if (!_settings.PlayToEarn)
        {
            link.TurnOff();
            _up = false;
            return;
        }
        if (_up) return;
        _up = true;
        // Out of "off" first: a link that is off ignores every other news, so a remote root would never take.
        link.MarkStarting();
        if (_remoteRoot is not null)
        {
            var root = ApiRoots.Normalise(_remoteRoot, "API root setting");
            if (root is null)
            {
                link.MarkUnavailable($"the API root '{_remoteRoot}' is not allowed (https is needed unless the server runs on this machine)");
                return;
            }
            var key = _settings.ApiRSAKey;
            link.MarkReady(_world, new BackendOverrides { ApiRoot = root, RSAKey = key.Length > 0 ? key : null });
            return;
        }
        _embedded ??= new EmbeddedBackend(_world, _dataDirectory, _test);
        _embedded.Start();
    }

    public ValueTask DisposeAsync() => _embedded?.DisposeAsync() ?? ValueTask.CompletedTask;
}
