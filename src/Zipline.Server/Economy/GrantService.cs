using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>
/// Operator credits to a player's spending account (support, promotions, the game's own tests): a ledger row
/// with reason "grant", like every other change.
/// </summary>
public sealed class GrantService(Database database, AccountStore accounts, TimeProvider time)
{
    public async Task<Outcome<string>> GrantAsync(string walletAddress, string assetCode, string amountText)
    {
        var asset = Asset.Find(assetCode);
        if (asset is null)
            return Refusals.UnknownAsset;
        var amount = Amounts.Parse(asset, amountText);
        if (!amount.IsSuccess)
            return amount.Refusal;
        var account = await accounts.FindAsync("address", walletAddress).ConfigureAwait(false);
        if (account is null)
            return Refusals.Field("address", "is not an account of this server");
        var now = Clock.Now(time);
        await database.InTransactionAsync((connection, transaction) =>
            Ledger.TryChangeAsync(connection, transaction, account.Id, Books.Spending, asset, amount.Value, "grant", "operator", now)).ConfigureAwait(false);
        return Amounts.Format(asset, amount.Value);
    }
}
