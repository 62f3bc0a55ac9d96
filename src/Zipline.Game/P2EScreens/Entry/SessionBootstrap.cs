using System.Globalization;
using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Timing;
using Zipline.Game.Framework;
using Zipline.Game.WalletScreens.Onboarding;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The two entry points into the play-to-earn screens, offered on the session object: the session bootstrap
/// (<c>NFTServer.Instance.Check</c>) and the earnings screen (<c>NFTServer.Instance.GameResult</c>). They live with
/// the screens they open, so the backend client names no screen.
/// </summary>
public static class SessionBootstrap
{
    public const string WalletExistsLog = "钱包已存在，开始钱包登录";
    public const string NewPlayerLog = "新用户开始注册钱包";
    public const string LoginSucceededLog = "钱包登录成功";
    public const string LoginFailedLog = "钱包登录失败";

    /// <summary>The lines an operator looks for when players cannot get in: a stopped service, a game too old, a slow server.</summary>
    public const string StoppedLog = "Play-to-earn server reports that the service is stopped; the game plays on without it";
    public const string UpdateNeededLog = "Play-to-earn needs a newer game";
    public const string SlowReplyLog = "Slow play-to-earn server";

    /// <summary>
    /// The longest a player waits behind the opening screen, from the start of the bootstrap to its answer: a reply
    /// that has not come by then counts as no reply, however the time went between the status and the login.
    /// </summary>
    public const float BootstrapSeconds = 15f;

    /// <summary>
    /// The part of <see cref="BootstrapSeconds"/> the status question may use; the rest stays for the stored
    /// wallet's login, which matters more to the player than knowing the server is up.
    /// </summary>
    public const float StatusSeconds = 10f;

    /// <summary>
    /// The bootstrap: the opening screen, the server status (a stop or an update ends it with false), then the
    /// stored wallet's login (true on success, then the check-in when one is due) or, for a new player, the wallet
    /// creation, which calls <paramref name="callback"/> itself when onboarding ends.
    /// </summary>
    public static void Check(this NFTServer server, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(callback);
        var open = UIRoot.Instance.LoadUI<NFT_OpenScreen>(NFT_OpenScreen.ResourcePath);
        open?.Show();
        // The wallet as it is now decides the road, whatever the replies change meanwhile.
        var words = server.WalletData?.data?.words;
        var started = Zipline.Engine.Scene.World.Current.Clock.UnscaledTime;
        server.WithinTime<Other.ServerStatusResult>(handler => Other.Instance.Server_Status(handler), "server:status", started + StatusSeconds, status =>
        {
            if (status is { success: true, data: { } data })
            {
                if (data.status == Other.ServerStatusData.Stopped)
                {
                    Log.Info(StoppedLog);
                    AfterOpening(open, () =>
                    {
                        UIRoot.Instance.OpenUI<NFT_ForceStop>(NFT_ForceStop.ResourcePath);
                        callback(false);
                    });
                    return;
                }
                if (NFTConfig.Instance.Version < data.forceUpdateMinVersion)
                {
                    Log.Info(string.Create(CultureInfo.InvariantCulture,
                        $"{UpdateNeededLog}: the server asks for version {data.forceUpdateMinVersion}, this game speaks {NFTConfig.Instance.Version}; the game plays on without it"));
                    AfterOpening(open, () =>
                    {
                        UIRoot.Instance.OpenUI<NFT_ForceUpdate>(NFT_ForceUpdate.ResourcePath);
                        callback(false);
                    });
                    return;
                }
            }
            // A server that cannot be asked does not block the game.
            server.LogIn(open, words, started + BootstrapSeconds, callback);
        });
    }

    /// <summary>Opens the earnings screen (or reuses the open one) with <paramref name="callback"/> as what runs when the player leaves it.</summary>
    public static void GameResult(this NFTServer server, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(server);
        var root = UIRoot.Instance;
        var result = root.FindUI<NFT_Result>() ?? root.LoadUI<NFT_Result>(NFT_Result.ResourcePath);
        if (result is null) return;
        result.OnComplete = callback;
        result.Show();
    }

    // A stored record without its phrase cannot log in and holds nothing to lose, so it counts as no wallet.
    private static void LogIn(this NFTServer server, NFT_OpenScreen? open, string? words, double giveUpAt, Action<bool> callback)
    {
        if (string.IsNullOrEmpty(words))
        {
            Log.Info(NewPlayerLog);
            AfterOpening(open, () => OnboardingFlow.HandOver<NFT_WalletCreate>(callback));
            return;
        }
        Log.Info(WalletExistsLog);
        server.WithinTime<Wallet.WalletLoginResult>(handler => Wallet.Instance.Wallet_Login(words, handler), "wallet:login", giveUpAt, login => AfterOpening(open, () =>
        {
            if (login is not { success: true })
            {
                Log.Info(LoginFailedLog);
                callback(false);
                return;
            }
            Log.Info(LoginSucceededLog);
            callback(true);
            NFT_SignIn.TryShow(_ => { });
        }));
    }

    // Hands the handler the reply, or null once the clock reaches giveUpAt (real time, as the clock's unscaled
    // time); whichever comes first wins and the other is dropped.
    private static void WithinTime<T>(this NFTServer server, Action<Action<T?>> request, string what, double giveUpAt, Action<T?> handler) where T : class
    {
        var done = false;
        var clock = Zipline.Engine.Scene.World.Current.Clock;
        var asked = clock.UnscaledTime;
        request(reply =>
        {
            if (done) return;
            done = true;
            // Past the opening screen's minimum the player is kept waiting for the server: worth one line.
            var took = clock.UnscaledTime - asked;
            if (took > NFT_OpenScreen.MinimumSeconds)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{SlowReplyLog}: {what} answered after {took:0.0} s"));
            handler(reply);
        });
        server.StartTask(Deadline(clock, giveUpAt, () =>
        {
            if (done) return;
            done = true;
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"No reply to {what} within {giveUpAt - asked:0.#} s; going on without it"));
            handler(null);
        }));
    }

    private static IEnumerator<Wait?> Deadline(Zipline.Engine.Timing.Clock clock, double giveUpAt, Action expired)
    {
        yield return Wait.Until(() => clock.UnscaledTime + 1e-9 >= giveUpAt);
        expired();
    }

    // The opening screen stays up its minimum time; the next step runs once it has gone.
    private static void AfterOpening(NFT_OpenScreen? open, Action next)
    {
        if (open is null || open.IsDestroyed)
        {
            next();
            return;
        }
        open.OnComplete = next;
        open.Close();
    }
}
