using NFT.API;

namespace NFT;

/// <summary>
/// The player's server-held balances as the last "assets:balance" reply gave them: the lines in server order, and
/// the earned token and the dollar coin read exactly (null when the reply has no such line or it is not a number).
/// </summary>
public sealed class AssetBalances
{
    private AssetBalances(Withdraw.WithdrawAssetsBalanceResult reply)
    {
        Reply = reply;
        Lines = reply.data ?? [];
        RuxLine = Lines.Find(e => e.assetsType == Withdraw.EarnedAsset);
        UsdcLine = Lines.Find(e => e.assetsType == Withdraw.DollarAsset);
        Rux = Money.Parse(RuxLine?.balance);
        Usdc = Money.Parse(UsdcLine?.balance);
    }

    public Withdraw.WithdrawAssetsBalanceResult Reply { get; }

    public List<Withdraw.WithdrawAssetsBalanceData> Lines { get; }

    /// <summary>The first "RUX" line, or null.</summary>
    public Withdraw.WithdrawAssetsBalanceData? RuxLine { get; }

    /// <summary>The first "USDC" line, or null.</summary>
    public Withdraw.WithdrawAssetsBalanceData? UsdcLine { get; }

    public decimal? Rux { get; }

    public decimal? Usdc { get; }

    public static AssetBalances From(Withdraw.WithdrawAssetsBalanceResult reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return new AssetBalances(reply);
    }
}
