using NFT;
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.WalletScreens.Balances;

/// <summary>One balance line: the asset's icon and code, the amount and its dollar value.</summary>
public sealed class NFT_AssetItem : Component
{
    public const string Rux = "RUX";
    public const string Usdc = "USDC";
    public const string UsdPrefix = "≈$";
    public const string IconPath = "ICON/";

    public Image? Icon;
    public Label? NameText;
    public Label? FreeText;
    public Label? toUsdText;

    /// <summary>A line of the server-held (spending) account. RUX and USDC values are worked out here and written back.</summary>
    public void SetData(Withdraw.WithdrawAssetsBalanceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string usd;
        if (data.assetsType == Usdc)
        {
            usd = data.balance;
            data.toUsd = usd;
        }
        else if (data.assetsType == Rux)
        {
            // A balance the server sent unreadable counts as none rather than breaking the list.
            usd = Money.LineDollars(Money.Parse(data.balance) ?? 0m);
            data.toUsd = usd;
        }
        else
        {
            usd = data.toUsd;
        }
        Fill(data.assetsType, data.free, usd);
    }

    /// <summary>A line of the player's own wallet: only USDC is valued here, the rest as the server values it.</summary>
    public void SetData(Wallet.WalletBlanceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.asset == Usdc) data.toUsd = data.balance;
        Fill(data.asset, data.balance, data.toUsd);
    }

    private void Fill(string? code, string? amount, string? usd)
    {
        if (NameText is not null) NameText.Text = code ?? "";
        if (FreeText is not null) FreeText.Text = amount ?? "";
        if (toUsdText is not null) toUsdText.Text = UsdPrefix + usd;
        // An asset without a packaged picture keeps the plain coin of the layout.
        if (Icon is not null && World.Resources.Load<Picture>(IconPath + code) is { } icon) Icon.Picture = icon;
    }
}
