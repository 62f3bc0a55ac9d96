using NFT.API;
using Zipline.Engine.Scene;
using HippoData = NFT.API.NFTS.NFTSData;
using LoginRecord = NFT.API.User.EmailLoginData;

namespace NFT;

/// <summary>
/// What this world's play-to-earn client knows of the player: the login, the balances, the hippos, the hippo in
/// use and the profile picture's file. Every reply that carries one of them updates it here, and each change is
/// announced, so the screens draw the one figure the player has instead of asking the server each for itself.
/// A fact that a change made stale is asked again once: at once when a screen listens, else when one next wants it.
/// </summary>
public sealed class PlayToEarnClient : IWorldService<PlayToEarnClient>
{
    private LoginRecord? _login;
    private readonly Fact<AssetBalances> _balance = new();
    private readonly Fact<IReadOnlyList<HippoData>> _hippos = new();
    private readonly Fact<string> _usingHippo = new();
    private readonly Fact<string> _avatar = new();

    /// <summary>The client of the running world.</summary>
    public static PlayToEarnClient Current => Of(World.Current);

    public static PlayToEarnClient Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<PlayToEarnClient>();
    }

    /// <summary>The logged-in account, or null. A different account forgets everything known of the last one.</summary>
    public LoginRecord? Login
    {
        get => _login;
        set
        {
            if (ReferenceEquals(_login, value)) return;
            var other = _login?.userId != value?.userId || value is null;
            _login = value;
            if (other) ForgetAccount();
            LoginChanged?.Invoke();
        }
    }

    public event Action? LoginChanged;

    /// <summary>The last balances the server sent, or null before the first.</summary>
    public AssetBalances? Balance => _balance.Value;

    public event Action? BalanceChanged
    {
        add => _balance.Changed += value;
        remove => _balance.Changed -= value;
    }

    /// <summary>The player's hippos in server order, or null before the first list.</summary>
    public IReadOnlyList<HippoData>? Hippos => _hippos.Value;

    public event Action? HipposChanged
    {
        add => _hippos.Changed += value;
        remove => _hippos.Changed -= value;
    }

    /// <summary>The <c>ID</c> of the hippo in use, or null before the server said.</summary>
    public string? UsingHippo => _usingHippo.Value;

    public event Action? UsingHippoChanged
    {
        add => _usingHippo.Changed += value;
        remove => _usingHippo.Changed -= value;
    }

    /// <summary>The profile picture's file under the hippo image root, or null before the profile came.</summary>
    public string? Avatar => _avatar.Value;

    public event Action? AvatarChanged
    {
        add => _avatar.Changed += value;
        remove => _avatar.Changed -= value;
    }

    /// <summary>
    /// Asks for the balances unless they are known and current; <paramref name="done"/> hears whether the
    /// balances are now known (at once when nothing needed asking). Asks made while one is on its way share it.
    /// </summary>
    public void WantBalance(Action<bool>? done = null) =>
        _balance.Want(done, answer => Withdraw.Instance.Withdraw_AssetsBalance(reply => answer(reply is { success: true }), NFTServer.Instance));

    /// <summary>Asks for the hippo list unless it is known and current.</summary>
    public void WantHippos(Action<bool>? done = null) =>
        _hippos.Want(done, answer => NFTS.Instance.NFTS_MyHippos(reply => answer(reply is { success: true, data: not null }), NFTServer.Instance));

    /// <summary>Asks which hippo is in use unless that is known and current.</summary>
    public void WantUsingHippo(Action<bool>? done = null) =>
        _usingHippo.Want(done, answer => API.Game.Instance.Game_GetUsingHippo(reply => answer(reply is { success: true }), NFTServer.Instance));

    /// <summary>Asks for the profile unless its picture's file is known and current.</summary>
    public void WantAvatar(Action<bool>? done = null) =>
        _avatar.Want(done, answer => API.User.Instance.User_Profile(reply => answer(reply is { success: true }), NFTServer.Instance));

    /// <summary>Something changed the balances on the server (a payment, an exchange, a purchase): ask once.</summary>
    public void BalanceMoved() => _balance.Stale(() => WantBalance());

    /// <summary>Something changed the hippos on the server (a purchase, a gift).</summary>
    public void HipposMoved() => _hippos.Stale(() => WantHippos());

    // Every reply that carries a fact lands here, whichever screen asked.
    internal void Took(Withdraw.WithdrawAssetsBalanceResult? reply) => _balance.Set(reply is null ? null : AssetBalances.From(reply));

    internal void Took(IReadOnlyList<HippoData> hippos) => _hippos.Set(hippos);

    internal void TookUsingHippo(string? id) => _usingHippo.Set(id);

    internal void TookAvatar(string? file) => _avatar.Set(file);

    /// <summary>Forgets the session: no login and nothing known of any account.</summary>
    public void Clear() => Login = null;

    private void ForgetAccount()
    {
        _balance.Forget();
        _hippos.Forget();
        _usingHippo.Forget();
        _avatar.Forget();
    }

    /// <summary>
    /// One fact of the account: its value, whether a change made it stale, and the one request asking for it.
    /// A change while that request is on its way asks once more after it: the reply on its way may predate the
    /// change.
    /// </summary>
    private sealed class Fact<T> where T : class
    {
        private readonly List<Action<bool>> _waiting = new();
        private bool _asking;
        private bool _again;
        private bool _stale;
        private int _generation;

        public T? Value { get; private set; }

        public event Action? Changed;

        public void Set(T? value)
        {
            Value = value;
            // An answer that was on its way when the change came may predate it: the ask that follows clears it.
            if (!_again) _stale = false;
            Changed?.Invoke();
        }

        public void Forget()
        {
            _generation++;
            _stale = false;
            _again = false;
            if (Value is null) return;
            Value = null;
            Changed?.Invoke();
        }

        public void Stale(Action askNow)
        {
            _stale = true;
            if (_asking) _again = true;
            else if (Changed is not null) askNow();
        }

        public void Want(Action<bool>? done, Action<Action<bool>> ask)
        {
            if (Value is not null && !_stale && !_asking)
            {
                done?.Invoke(true);
                return;
            }
            if (done is not null) _waiting.Add(done);
            if (_asking) return;
            _asking = true;
            _again = false;
            var generation = _generation;
            ask(ok =>
            {
                _asking = false;
                // An answer for the account before a log-out or a switch tells nothing about this one.
                if (generation != _generation) ok = false;
                if (_again)
                {
                    Want(null, ask);
                    return;
                }
                var waiting = _waiting.ToArray();
                _waiting.Clear();
                foreach (var w in waiting) w(ok);
            });
        }
    }
}
