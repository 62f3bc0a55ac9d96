/*
 * Tells the resource registry which wallet and account screens exist and how to make the two coin
 * icons. Register only records them; it shows no screen. A screen class supplies its own path and
 * template, as NFT_Gift does through IScreenTemplate, so a new wallet screen needs both that and a
 * line here.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Backup;
using Zipline.Game.WalletScreens.Balances;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Game.WalletScreens.Trade;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>Registers the wallet and account screens and the asset icons.</summary>
public static class WalletContent
{
    public static void Register(ResourceRegistry registry)
    {
        // Stops on a null registry before anything has been registered.
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_WalletCreate>();
        registry.RegisterScreen<NFT_WalletRegister>();
        registry.RegisterScreen<NFT_WalletLogin>();
        registry.RegisterScreen<NFT_Gift>();

        registry.RegisterScreen<NFT_Setting>();
        registry.RegisterScreen<NFT_Backup>();
        registry.RegisterScreen<NFT_BackupConfirm>();
        registry.RegisterScreen<NFT_ExportPrivateKey>();
        registry.RegisterScreen<NFT_CopyKeyConfirm>();
        registry.RegisterScreen<NFT_CopyTips>();

        registry.RegisterScreen<NFT_Blance>();
        registry.RegisterScreen<NFT_Receive>();
        // The key is joined from constants owned by NFT_AssetItem, so a changed path or code
        // carries over to this entry. The picture comes from a lambda, so it is not drawn by this
        // line itself.
        registry.Register(NFT_AssetItem.IconPath + NFT_AssetItem.Rux, () => P2EIcons.Token());
        registry.Register(NFT_AssetItem.IconPath + NFT_AssetItem.Usdc, () => WalletIcons.Usdc());

        registry.RegisterScreen<NFT_Trade>();
        registry.RegisterScreen<NFT_Transfer>();
        registry.RegisterScreen<NFT_TransferConfirm>();

        registry.RegisterScreen<NFT_User>();
        registry.RegisterScreen<NFT_LogoutConfirm>();
        registry.RegisterScreen<NFT_Profile>();
        registry.RegisterScreen<NFT_BindEmail>();
        registry.RegisterScreen<NFT_EmailTips>();
        registry.RegisterScreen<NFT_Community>();
    }
}
