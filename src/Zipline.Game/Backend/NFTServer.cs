using System.Globalization;
using System.Text.Json;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using WalletRecord = NFT.API.Wallet.WalletRegisterResult;

namespace NFT;

/// <summary>
/// The play-to-earn session: who is logged in, the player's wallet record (kept protected in the preferences
/// store), the last balance list, and a per-day count of completed levels. Its request operations are in
/// NFTServer.Requests.cs.
/// </summary>
public sealed partial class NFTServer : MonoSingleton<NFTServer>
{
    public const string WalletDataKey = "NFT_WalletData";
    public const string CompleteLevelNumKey = "NFT_CompleteLevelNum";
    public const string CompleteLevelNumTimeKey = "NFT_CompleteLevelNum_Time";

    /// <summary>An unreadable wallet entry is kept under this key followed by a time stamp.</summary>
    public const string UnreadableWalletKeyInfix = "_UNREADABLE_";

    /// <summary>The name of the secure-store key that protects the wallet entry.</summary>
    public const string WalletKeyName = "wallet";

    private WalletRecord? _walletData;

    /// <summary>The player's wallet; read from the store on first use, and again on each read while there is none.</summary>
    public WalletRecord? WalletData
    {
        get => _walletData ??= LoadWallet();
        set => _walletData = value;
    }

    /// <summary>The logged-in account, or null when nobody is logged in. Never stored: a restart logs out.</summary>
    public API.User.EmailLoginData? LoginData
    {
        get => Client.Login;
        set => Client.Login = value;
    }

    /// <summary>The last successful balance reply; the screens read it as <see cref="PlayToEarnClient.Balance"/>.</summary>
    public API.Withdraw.WithdrawAssetsBalanceResult? BlanceData
    {
        get => Client.Balance?.Reply;
        set => Client.Took(value);
    }

    // The login lives as long as the session object: without it, nobody is logged in.
    protected override void OnDestroy()
    {
        if (IsInstance) _client.Clear();
        base.OnDestroy();
    }

    // The client of the server's own world: what the session knows lives there, whichever world is current.
    [Zipline.Engine.Scene.Resolved] private readonly PlayToEarnClient _client = null!;

    private PlayToEarnClient Client => _client;

    /// <summary>Levels completed today (UTC calendar date); the count starts again at 0 on a new day.</summary>
    public int CompleteLevelNum
    {
        get
        {
            var prefs = DeviceServices.Preferences;
            var now = DateTime.UtcNow;
            var stored = long.Parse(prefs.GetString(CompleteLevelNumTimeKey, now.Ticks.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
            if (new DateTime(stored, DateTimeKind.Utc).Date != now.Date)
            {
                prefs.SetInt(CompleteLevelNumKey, 0);
                prefs.SetString(CompleteLevelNumTimeKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
            }
            return prefs.GetInt(CompleteLevelNumKey);
        }
        set
        {
            var prefs = DeviceServices.Preferences;
            prefs.SetInt(CompleteLevelNumKey, value);
            prefs.SetString(CompleteLevelNumTimeKey, DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
        }
    }

    /// <summary>Forgets the session: no wallet (also on disk after the next save), no login, no balances.</summary>
    public void Clear()
    {
        _walletData = null;
        DeviceServices.Preferences.SetString(WalletDataKey, "");
        Client.Clear();
    }

    /// <summary>Makes the record the wallet and stores its JSON text protected, saving the store to disk.</summary>
    internal void StoreWallet(WalletRecord record, string json)
    {
        _walletData = record;
        var prefs = DeviceServices.Preferences;
        var keys = DeviceServices.SecureStore;
        prefs.SetString(WalletDataKey, SecureKeys.Seal(json, WalletKey(), WalletDataKey));
        // An entry on disk whose key is not would be lost at the next start: it waits for the key file to be written.
        prefs.HoldUntil(WalletDataKey, keys.SaveKeys);
        // The store keeps the entry in memory and writes it with the next save that works; the player hears why now,
        // while the phrase is still on screen to be written down.
        if (!prefs.Save()) SaveProblemUI.Tell(prefs.SaveProblem ?? "unknown error");
    }

    private static byte[] WalletKey() => DeviceServices.SecureStore.GetOrCreateKey(WalletKeyName);

    private static WalletRecord? LoadWallet()
    {
        var prefs = DeviceServices.Preferences;
        var stored = prefs.GetString(WalletDataKey, "");
        if (string.IsNullOrEmpty(stored)) return null;

        string json;
        if (!SecureKeys.IsSealed(stored)) json = stored; // written before entries were protected; sealed at the next write
        else if (!SecureKeys.TryOpen(stored, WalletKey(), WalletDataKey, out json))
            return SetAside(prefs, stored, "it does not open with this machine's key");

        try
        {
            return BackendJson.Read(json, BackendJson.Context.WalletRegisterResult) ?? SetAside(prefs, stored, "it holds no record");
        }
        catch (JsonException e)
        {
            return SetAside(prefs, stored, e.Message);
        }
    }

    // The entry holds the only copy of the player's phrase: it is never dropped, only moved out of the way, so the
    // bootstrap can go on as a new player and the old text is still there for recovery.
    private static WalletRecord? SetAside(Preferences prefs, string stored, string why)
    {
        var backup = WalletDataKey + UnreadableWalletKeyInfix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        prefs.SetString(backup, stored);
        prefs.SetString(WalletDataKey, "");
        prefs.Save();
        Log.Error($"Stored wallet entry could not be read ({why}); it was kept under \"{backup}\" and no wallet is used");
        return null;
    }
}
