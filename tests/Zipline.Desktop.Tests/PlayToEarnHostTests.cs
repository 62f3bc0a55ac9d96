/*
 * Drives PlayToEarnHost in a headless world and checks the state the world's backend link comes to
 * with a built-in server, a remote one, none, or one that fails to start. A test builds the host
 * through Make, calls Apply to act on the settings, and for the built-in server awaits WhenStarted
 * and steps the world before it reads the final state. Database and key files go to a temporary
 * folder, and error lines are gathered from the shared log. The last tests check command line
 * addresses and the wording of server errors directly, without a host.
 */
using NFT;
using Zipline.Desktop.Backend;
using Zipline.Desktop.Cli;
using Zipline.Desktop.Settings;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so no folder, world or error list is shared
/// between cases.
/// </summary>
public sealed class PlayToEarnHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-p2e-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    public PlayToEarnHostTests()
    {
        BackendContent.Register(_host.World.Resources);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // Log.Written is static: a handler left on it would keep this instance alive and collect
        // lines from later tests. The folder goes last, after the tests' own await using blocks
        // have disposed the play-to-earn host that works in it.
        Log.Written -= OnLog;
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void OnLog(LogLevel level, string line)
    {
        // A line may be logged from a thread other than the test's, and List.Add is not
        // thread-safe, hence the lock.
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    private (PlayToEarnHost Host, DesktopSettings Settings) Make(DesktopOptions? options = null, Action<Preferences>? prefs = null)
    {
        // The callback writes to the preferences before DesktopSettings is built on them, so a
        // test's values are in place as if saved by an earlier run. The caller must dispose the
        // returned host.
        var p = new Preferences(_dir);
        prefs?.Invoke(p);
        var settings = new DesktopSettings(p);
        return (new PlayToEarnHost(_host.World, options ?? new DesktopOptions(), settings, _dir), settings);
    }

    private BackendLink Link => BackendLink.Of(_host.World);

    [Fact]
    public async Task By_default_the_built_in_server_starts_in_the_background_and_the_client_is_pointed_at_it()
    {
        var (p2e, _) = Make();
        await using (p2e)
        {
            p2e.Apply();
            Assert.Equal(BackendLink.State.Starting, Link.Current);

            await p2e.Embedded!.WhenStarted;
            // The link is expected to change only once a frame has run after the start, so
            // awaiting WhenStarted alone is not enough before reading it.
            _host.Step();

            Assert.Equal(BackendLink.State.Ready, Link.Current);
            var root = NFTConfig.RootUrl;
            Assert.StartsWith("http://127.0.0.1:", root, StringComparison.Ordinal);
            Assert.Contains("<Modulus>", NFTConfig.Instance.RSAKey, StringComparison.Ordinal);
            using var http = new HttpClient();
            // The leading slash replaces the root's whole path: with a root ending in /api/v1/ the
            // request still goes to /health at the top of the server.
            var health = await http.GetAsync(new Uri(new Uri(root), "/health"));
            Assert.True(health.IsSuccessStatusCode);

            // A new player of this build can open a wallet there: the server knows the game id it registers with.
            NFT.API.Wallet.WalletRegisterResult? reply = null;
            var answered = false;
            _host.World.MakeCurrent();
            NFT.API.Wallet.Instance.Wallet_Register(NFTConfig.Instance.Id, r => (reply, answered) = (r, true));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The world must keep stepping while the reply is awaited. The flag is separate from
            // the reply, so a null reply also ends the loop; after 30 seconds without an answer
            // the reply is still null and the assertion below fails.
            while (!answered && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                _host.Step();
                SpinWait.SpinUntil(() => answered, 5);
            }
            Assert.True(reply is { success: true }, $"registration refused: {reply?.code} {reply?.msg}");
        }
        // Checked after the host is disposed: the database outlives the server.
        Assert.True(File.Exists(Path.Combine(_dir, EmbeddedBackend.FolderName, "zipline.db")));
    }

    [Fact]
    public async Task Test_mode_keeps_a_database_of_its_own()
    {
        var (p2e, _) = Make(new DesktopOptions { Test = true });
        await using (p2e)
        {
            p2e.Apply();
            await p2e.Embedded!.WhenStarted;
        }
        // Both folders are checked, so a test run that also touched the normal one would fail.
        Assert.True(Directory.Exists(Path.Combine(_dir, EmbeddedBackend.TestFolderName)));
        Assert.False(Directory.Exists(Path.Combine(_dir, EmbeddedBackend.FolderName)));
    }

    [Fact]
    public async Task A_server_that_cannot_start_leaves_the_game_without_play_to_earn_and_one_line_in_the_log()
    {
        // A directory cannot be created where a file has the same name, which makes the start
        // fail. WhenStarted must still complete without throwing, or the await below would end the
        // test before the link is read.
        File.WriteAllText(Path.Combine(_dir, EmbeddedBackend.FolderName), "a file where the server's folder should be");
        var (p2e, _) = Make();
        await using (p2e)
        {
            p2e.Apply();
            await p2e.Embedded!.WhenStarted;
            _host.Step();
        }
        Assert.Equal(BackendLink.State.Unavailable, Link.Current);
        // Single fails on no match and on two, so the failure has to be reported exactly once;
        // unrelated error lines do not count.
        var line = Assert.Single(_errors, e => e.Contains("Play-to-earn is off", StringComparison.Ordinal));
        Assert.Contains("built-in server could not start", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_garbage_server_key_keeps_the_built_in_server_down_with_one_line_naming_the_file_and_the_fix()
    {
        var keyFile = Path.Combine(_dir, EmbeddedBackend.FolderName, "keys", "server.key");
        Directory.CreateDirectory(Path.GetDirectoryName(keyFile)!);
        // Seven characters without padding are not valid Base64, so this key fails at decoding,
        // whatever its length in bytes.
        File.WriteAllText(keyFile, "garbage");
        var (p2e, _) = Make();
        await using (p2e)
        {
            p2e.Apply();
            await p2e.Embedded!.WhenStarted;
            _host.Step();
        }
        Assert.Equal(BackendLink.State.Unavailable, Link.Current);
        var line = Assert.Single(_errors, e => e.Contains("Play-to-earn is off", StringComparison.Ordinal));
        Assert.Contains($"The server key {keyFile} is not the Base64 of 32 bytes: restore keys/server.key from your backup", line, StringComparison.Ordinal);
        // The bad file has to stay as it was: a server that quietly wrote a new key over it would
        // fail here.
        Assert.Equal("garbage", File.ReadAllText(keyFile));
    }

    [Fact]
    public async Task The_setting_turns_the_layer_off_without_starting_a_server_and_back_on_later()
    {
        // A stored 0 means off, so the first Apply already finds the layer disabled.
        var (p2e, settings) = Make(prefs: p => p.SetInt(DesktopSettings.PlayToEarnKey, 0));
        await using (p2e)
        {
            p2e.Apply();
            Assert.Equal(BackendLink.State.Off, Link.Current);
            Assert.Null(p2e.Embedded);

            settings.PlayToEarn = true;
            p2e.Apply();
            await p2e.Embedded!.WhenStarted;
            _host.Step();
            Assert.Equal(BackendLink.State.Ready, Link.Current);

            settings.PlayToEarn = false;
            p2e.Apply();
            // Turning off shows in the link as soon as Apply returns, with no frame in between.
            Assert.Equal(BackendLink.State.Off, Link.Current);
        }
    }

    [Fact]
    public async Task A_remote_root_is_used_again_when_the_layer_is_turned_back_on()
    {
        var (p2e, settings) = Make(new DesktopOptions { ApiRoot = "https://play.example.org/api/v1/" }, p => p.SetInt(DesktopSettings.PlayToEarnKey, 0));
        await using (p2e)
        {
            p2e.Apply();
            Assert.Equal(BackendLink.State.Off, Link.Current);
            settings.PlayToEarn = true;
            p2e.Apply();
            // A remote root has no start to wait for: the link is ready right after Apply, without
            // WhenStarted or a step.
            Assert.Equal(BackendLink.State.Ready, Link.Current);
            Assert.Equal("https://play.example.org/api/v1/", NFTConfig.RootUrl);
        }
    }

    [Theory]
    [InlineData("https://play.example.org/api/v1/", null, BackendLink.State.Ready)]
    [InlineData(null, "https://play.example.org/api/v1", BackendLink.State.Ready)]
    [InlineData(null, "http://play.example.org/api/v1/", BackendLink.State.Unavailable)]
    public async Task A_remote_root_from_the_command_line_or_the_setting_replaces_the_built_in_server(string? option, string? setting, BackendLink.State expected)
    {
        // The first row gives the root by option, the others by setting. Plain http to another
        // machine is refused here with the Unavailable state, as the setting does not pass through
        // the command line's check.
        var (p2e, _) = Make(new DesktopOptions { ApiRoot = option }, p =>
        {
            if (setting is not null) p.SetString(DesktopSettings.ApiRootKey, setting);
        });
        await using (p2e)
        {
            p2e.Apply();
            Assert.Equal(expected, Link.Current);
            // Holds for the refused address too: the built-in server does not step in for a remote
            // root that cannot be used.
            Assert.Null(p2e.Embedded);
            // The second row's setting lacks the final slash, so this also checks that one is
            // added.
            if (expected == BackendLink.State.Ready) Assert.Equal("https://play.example.org/api/v1/", NFTConfig.RootUrl);
        }
    }

    [Theory]
    [InlineData("https://play.example.org/api/v1/", null)]
    [InlineData("http://127.0.0.1:5080/api/v1/", null)]
    [InlineData("http://play.example.org/api/v1/", "--api-root must use https unless the server runs on this machine (got 'http://play.example.org/api/v1/')")]
    [InlineData("ftp://play.example.org/", "--api-root expects an address such as https://example.org/api/v1/ (got 'ftp://play.example.org/')")]
    [InlineData("play.example.org", "--api-root expects an address such as https://example.org/api/v1/ (got 'play.example.org')")]
    public void The_api_root_option_is_checked_when_the_command_line_is_read(string root, string? error)
    {
        // A null error means the address is accepted, as plain http is for the loopback address.
        // The last row fails because it has no scheme, and the options are read only when parsing
        // succeeded.
        var (options, problem) = CommandLine.Parse(["--api-root", root]);
        Assert.Equal(error, problem);
        if (error is null) Assert.Equal(root, options!.ApiRoot);
    }

    /// <summary>
    /// The expected text includes its leading space. In the second row the IOException is found
    /// inside the InvalidOperationException, and the outer message "wrapped" is dropped.
    /// </summary>
    public static TheoryData<Exception, string> ServerErrors => new()
    {
        { new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'.", 13), " (SqliteException: SQLite Error 13: 'database or disk is full'.)" },
        { new InvalidOperationException("wrapped", new IOException("No space left on device")), " (IOException: No space left on device)" },
        // A message that may quote a request stays out of the log.
        { new FormatException("The input string 'abandon ability able' was not in a correct format."), " (FormatException)" },
    };

    /// <summary>
    /// The whole string is compared, so the last row also proves that none of the quoted words get
    /// through.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerErrors))]
    public void A_server_error_line_names_a_storage_cause_in_its_own_words_and_anything_else_by_type(Exception error, string cause) =>
        Assert.Equal(cause, EmbeddedBackend.ServerErrorCause(error));
}
