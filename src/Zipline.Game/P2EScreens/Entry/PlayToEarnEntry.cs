using NFT;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// How the game reaches the play-to-earn layer: the menu's way in for a player without a login, the stored wallet's
/// log-in once the menu is up, and the earnings screen after a won level. Each asks the backend link first, so a
/// layer that is off or has no server never gets in the game's way.
/// </summary>
public sealed class PlayToEarnEntry : IWorldService<PlayToEarnEntry>
{
    private bool _resumeAsked;
    private bool _resumeDone;

    /// <summary>The entry of the running world.</summary>
    public static PlayToEarnEntry Instance => Of(World.Current);

    public static PlayToEarnEntry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<PlayToEarnEntry>();
    }

    /// <summary>True while the way in should be offered: a server is there, nobody is logged in, no bootstrap is on screen.</summary>
    public static bool CanEnter =>
        BackendLink.Instance.IsReady && NFTServer.Instance.LoginData is null && !BootstrapOnScreen;

    /// <summary>True when a won level should go through the earnings screen.</summary>
    public static bool WantsEarnings => BackendLink.Instance.IsReady && NFTServer.Instance.LoginData is not null;

    // The opening screen is up from the press until the bootstrap's next screen; a second press must not start another.
    private static bool BootstrapOnScreen => UIRoot.Instance.FindUI<NFT_OpenScreen>() is not null;

    /// <summary>Runs the bootstrap from the menu; <paramref name="done"/> hears whether a login record now exists.</summary>
    public void Enter(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanEnter) return;
        NFTServer.Instance.Check(done);
    }

    /// <summary>
    /// Logs a returning player in once per session: when a wallet is stored, the bootstrap runs as soon as the
    /// server is ready (at once, or when the built-in server has started). Called when the menu is first up.
    /// </summary>
    public void ResumeStoredSession(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_resumeAsked) return;
        _resumeAsked = true;
        var world = World.Current;
        var link = BackendLink.Of(world);
        void TryNow()
        {
            if (_resumeDone || !link.IsReady) return;
            _resumeDone = true;
            link.Changed -= TryNow;
            if (NFTServer.Instance.LoginData is not null || string.IsNullOrEmpty(NFTServer.Instance.WalletData?.data?.words)) return;
            NFTServer.Instance.Check(done);
        }
        link.Changed += TryNow;
        TryNow();
    }

    /// <summary>
    /// After a won level: the earnings screen when a player is logged in, then <paramref name="next"/>; without a
    /// login (or a server) <paramref name="next"/> runs at once.
    /// </summary>
    public static void AfterWin(Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (!WantsEarnings)
        {
            next();
            return;
        }
        var proofs = WinProofs.Instance;
        if (proofs.Waiting.Count == 0 && !proofs.IsSending)
        {
            NFTServer.Instance.GameResult(next);
            return;
        }
        // The earnings are asked once the kept proofs of play have gone to the server (or could not go).
        UIRoot.Instance.ShowLoadingUI();
        proofs.SendAll(() =>
        {
            UIRoot.Instance.HideLoadingUI();
            NFTServer.Instance.GameResult(next);
        });
    }
}
