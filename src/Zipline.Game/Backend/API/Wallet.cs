using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The wallet endpoints: registration, creation, login by phrase, token refresh, balances, key export.</summary>
public sealed partial class Wallet : Singleton<Wallet>
{
    public static string Wallet_Register_URL => NFTConfig.RootUrl + "wallet:register";
    public static string Wallet_Create_URL => NFTConfig.RootUrl + "wallet:create";
    public static string Wallet_Login_URL => NFTConfig.RootUrl + "wallet:login";
    public static string Wallet_RefreshToken_URL => NFTConfig.RootUrl + "wallet:refreshToken";
    public static string Wallet_Balance_URL => NFTConfig.RootUrl + "wallet:balance";
    public static string Wallet_ExportKey_URL => NFTConfig.RootUrl + "wallet:exportKey";
    public static string Wallet_Logout_URL => NFTConfig.RootUrl + "wallet:logout";

    public const string LoggedInLog = "Wallet login: account";

    /// <summary>
    /// Registers a new wallet for the game id. The payload (country and standard time-zone offset) is encrypted
    /// under the configured key first; a missing or malformed key fails here, before anything is sent.
    /// </summary>
    public void Wallet_Register(int gid, Action<WalletRegisterResult?>? callback, Component? mono = null)
    {
        if (!RegistrationPayload.TryBuild(Utility.GetCountryCode(), TimeZoneInfo.Local, NFTConfig.Instance.RSAKey, out var payload)) return;
        var fields = new Fields { { "gid", gid.ToString(System.Globalization.CultureInfo.InvariantCulture) }, { "data", payload } };
        Endpoint.Post(Wallet_Register_URL, fields, Access.Open, BackendJson.Context.WalletRegisterResult, callback, mono, KeepWallet);
    }

    public void Wallet_Create(Action<WalletRegisterResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Wallet_Create_URL, null, Access.LoginToken, BackendJson.Context.WalletRegisterResult, callback, mono, KeepWallet);

    /// <summary>Logs in with the phrase; on success the login record is set, and a wallet record made if none is stored.</summary>
    public void Wallet_Login(string words, Action<WalletLoginResult?>? callback, Component? mono = null)
    {
        ArgumentNullException.ThrowIfNull(words);
        Endpoint.Post(Wallet_Login_URL, new Fields { { "mnemonic", words } }, Access.Open, BackendJson.Context.WalletLoginResult, callback, mono,
            (record, _) =>
            {
                var server = NFTServer.Instance;
                server.LoginData = record.data?.toLoginData();
                // The address is public (it is what others send to); the phrase and the token never reach the log.
                if (record.data is { } login) Log.Info($"{LoggedInLog} {login.userId}, wallet {login.walletAddress}");
                if (server.WalletData is not null || record.data is null) return;
                var wallet = new WalletRegisterResult { data = record.data.toWalletRegisterResultData(words) };
                server.StoreWallet(wallet, BackendJson.Write(wallet, BackendJson.Context.WalletRegisterResult));
            });
    }

    public void Wallet_RefreshToken(Action<WalletRefreshTokenResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Wallet_RefreshToken_URL, null, Access.LoginToken, BackendJson.Context.WalletRefreshTokenResult, callback, mono,
            (record, _) => NFTServer.Instance.LoginData = record.data?.toLoginData());

    public void Wallet_Balance(Action<WalletBlanceResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Wallet_Balance_URL, null, Access.LoginToken, BackendJson.Context.WalletBlanceResult, callback, mono);

    public void Wallet_ExportKey(Action<WalletExportKeyResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Wallet_ExportKey_URL, null, Access.LoginToken, BackendJson.Context.WalletExportKeyResult, callback, mono);

    /// <summary>
    /// Asks the server to end the session of <paramref name="token"/>, the login just forgotten on this side. Nobody
    /// waits for the answer: the request runs on the session object, which outlives the restart that follows log-out.
    /// </summary>
    public void Wallet_Logout(string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        NFTServer.Instance.StartTask(NFTServer.Post(Wallet_Logout_URL, null, null, token));
    }

    // The reply body is stored exactly as it came, protected.
    private static void KeepWallet(WalletRegisterResult record, string body) => NFTServer.Instance.StoreWallet(record, body);
}
