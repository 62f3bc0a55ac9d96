using NFT;
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Balances;

/// <summary>One balance line: the asset's icon and code, the amount and its dollar value.</summary>
public sealed class NFT_AssetItem : Component
{
    public const string Rux = "RUX";
    public const string Usdc = "USDC";
    public const string UsdPrefix = "≈$";
    public const string IconPath = "ICON/";

    public const float LineHeight = 150f;

    public Image Icon = null!;
    public Label NameText = null!;
    public Label FreeText = null!;
    public Label toUsdText = null!;

    /// <summary>One balance line: icon, code, amount and its dollar value, with the line on its root.</summary>
    public static NFT_AssetItem Line(UIBuilder parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var line = parent.Panel(name, Place.At(Anchor.Top, 0, 0, 900, LineHeight), Palette.PanelSoft, 32f, 0f);
        line.Get<Image>().RaycastTarget = false;
        var item = line.Object.AddComponent<NFT_AssetItem>();
        item.Icon = P2ELook.Decor(line.Image("Icon", Place.At(Anchor.Left, 24, 0, 100, 100), Color.White, WalletIcons.AnyAsset())).Get<Image>();
        item.NameText = P2ELook.OneLine(line.Text("NameText", Place.At(Anchor.Left, 150, 0, 260, 80), "", 52f, Palette.Ink, TextAlign.Left, bold: true)).Get<Label>();
        item.FreeText = P2ELook.OneLine(line.Text("FreeText", Place.At(Anchor.TopRight, 30, 18, 460, 70), "", 52f, Palette.Ink, TextAlign.Right, bold: true)).Get<Label>();
        item.toUsdText = P2ELook.OneLine(line.Text("toUsdText", Place.At(Anchor.BottomRight, 30, 16, 460, 52), "", 38f, Palette.InkSoft, TextAlign.Right)).Get<Label>();
        return item;
    }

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
        NameText.Text = code ?? "";
        FreeText.Text = amount ?? "";
        toUsdText.Text = UsdPrefix + usd;
        // An asset without a packaged picture keeps the plain coin of the layout.
        if (World.Resources.Load<Picture>(IconPath + code) is { } icon) Icon.Picture = icon;
    }
}
