/*
 * Builds each asset request as an address, an optional field list and the JSON type its reply is
 * read into, then hands it to Endpoint with the login token access level. Reads go out as GET,
 * while exchange, application and the unread update go out as POST. Three calls also pass a hook
 * that keeps PlayToEarnClient in step: the balance query hands over its record, and the exchange
 * and the application report that the balance moved. Amounts and ids travel as text exactly as the
 * caller wrote them.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The asset endpoints: balances, exchange rate and exchange, withdrawal fee, application and records.</summary>
public sealed partial class Withdraw : Singleton<Withdraw>
{
    public const string EarnedAsset = "RUX";
    public const string DollarAsset = "USDC";

    /// <summary>
    /// Computed on each read because RootUrl follows the current world's configuration, which
    /// BackendLink.MarkReady can replace while the game runs; a stored string would keep the old
    /// root. ApiRoots.Normalise ends the root in "/", so the endpoint name is appended without one.
    /// </summary>
    public static string Withdraw_AssetsBalance_URL => NFTConfig.RootUrl + "assets:balance";
    public static string Withdraw_AssetsExchangeRate_URL => NFTConfig.RootUrl + "assets:exchangeRate";
    public static string Withdraw_AssetsExchange_URL => NFTConfig.RootUrl + "assets:exchange";
    public static string Withdraw_QueryFee_URL => NFTConfig.RootUrl + "withdraw:queryFee";
    public static string Withdraw_Apply_URL => NFTConfig.RootUrl + "withdraw:apply";
    public static string Withdraw_UserRecords_URL => NFTConfig.RootUrl + "withdraw:userRecords";
    public static string Withdraw_UpdateUnread_URL => NFTConfig.RootUrl + "withdraw:updateUnread";

    /// <summary>The balances of the player's assets; a successful reply becomes the session's balance record.</summary>
    public void Withdraw_AssetsBalance(Action<WithdrawAssetsBalanceResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Withdraw_AssetsBalance_URL, null, Access.LoginToken, BackendJson.Context.WithdrawAssetsBalanceResult, callback, mono,
            (record, _) => PlayToEarnClient.Current.Took(record));

    public void Withdraw_AssetsExchangeRate(string from, string to, Action<WithdrawAssetsExchangeRateResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Withdraw_AssetsExchangeRate_URL, new Fields { { "from", from }, { "to", to } }, Access.LoginToken,
            BackendJson.Context.WithdrawAssetsExchangeRateResult, callback, mono);

    /// <summary>
    /// The amount is not reformatted here, so pass text with "." as the decimal mark, as Money.Wire
    /// writes it (10.50 becomes 10.5). The hook ignores the reply's contents and only signals the
    /// move; new figures come from Withdraw_AssetsBalance.
    /// </summary>
    public void Withdraw_AssetsExchange(string from, string amount, string to, Action<WithdrawAssetsExchangeResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Withdraw_AssetsExchange_URL, new Fields { { "from", from }, { "amount", amount }, { "to", to } }, Access.LoginToken,
            BackendJson.Context.WithdrawAssetsExchangeResult, callback, mono, (_, _) => PlayToEarnClient.Current.BalanceMoved());

    public void Withdraw_QueryFee(string asset, string amount, Action<WithdrawQueryFeeResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Withdraw_QueryFee_URL, new Fields { { "asset", asset }, { "amount", amount } }, Access.LoginToken,
            BackendJson.Context.WithdrawQueryFeeResult, callback, mono);

    public void Withdraw_Apply(string asset, string amount, Action<WithdrawApplyResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Withdraw_Apply_URL, new Fields { { "asset", asset }, { "amount", amount } }, Access.LoginToken,
            BackendJson.Context.WithdrawApplyResult, callback, mono, (_, _) => PlayToEarnClient.Current.BalanceMoved());

    /// <summary>The player's withdrawals with the given ids, sent joined by commas.</summary>
    public void Withdraw_UserRecords(IReadOnlyList<string> ids, Action<WithdrawUserRecordsResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Withdraw_UserRecords_URL, new Fields { { "ids", JoinIds(ids) } }, Access.LoginToken, BackendJson.Context.WithdrawUserRecordsResult,
            callback, mono);

    /// <summary>
    /// Carries no balance hook, since only the ids are sent and no amount is involved.
    /// </summary>
    public void Withdraw_UpdateUnread(IReadOnlyList<string> ids, Action<WithdrawUpdateUnreadResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Withdraw_UpdateUnread_URL, new Fields { { "ids", JoinIds(ids) } }, Access.LoginToken, BackendJson.Context.WithdrawUpdateUnreadResult,
            callback, mono);

    private static string JoinIds(IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // The ids "7" and "9" become "7,9", and an empty list becomes empty text. Nothing is
        // escaped, so an id must not contain a comma itself.
        return string.Join(',', ids);
    }
}
