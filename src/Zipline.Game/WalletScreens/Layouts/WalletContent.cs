using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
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
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(NFT_WalletCreate.ResourcePath, OnboardingLayouts.WalletCreate);
        registry.Register(NFT_WalletRegister.ResourcePath, OnboardingLayouts.WalletRegister);
        registry.Register(NFT_WalletLogin.ResourcePath, OnboardingLayouts.WalletLogin);
        registry.Register(NFT_Gift.ResourcePath, OnboardingLayouts.Gift);

        registry.Register(NFT_Setting.ResourcePath, BackupLayouts.Setting);
        registry.Register(NFT_Backup.ResourcePath, BackupLayouts.Backup);
        registry.Register(NFT_BackupConfirm.ResourcePath, BackupLayouts.BackupConfirm);
        registry.Register(NFT_ExportPrivateKey.ResourcePath, BackupLayouts.ExportPrivateKey);
        registry.Register(NFT_CopyKeyConfirm.ResourcePath, BackupLayouts.CopyKeyConfirm);
        registry.Register(NFT_CopyTips.ResourcePath, BackupLayouts.CopyTips);

        registry.Register(NFT_Blance.ResourcePath, BalanceLayouts.Blance);
        registry.Register(NFT_Receive.ResourcePath, BalanceLayouts.Receive);
        registry.Register(NFT_AssetItem.IconPath + NFT_AssetItem.Rux, () => P2EIcons.Token());
        registry.Register(NFT_AssetItem.IconPath + NFT_AssetItem.Usdc, () => WalletIcons.Usdc());

        registry.Register(NFT_Trade.ResourcePath, TradeLayouts.Trade);
        registry.Register(NFT_Transfer.ResourcePath, TradeLayouts.Transfer);
        registry.Register(NFT_TransferConfirm.ResourcePath, TradeLayouts.TransferConfirm);

        registry.Register(NFT_User.ResourcePath, AccountLayouts.User);
        registry.Register(NFT_LogoutConfirm.ResourcePath, AccountLayouts.LogoutConfirm);
        registry.Register(NFT_Profile.ResourcePath, AccountLayouts.Profile);
        registry.Register(NFT_BindEmail.ResourcePath, AccountLayouts.BindEmail);
        registry.Register(NFT_EmailTips.ResourcePath, AccountLayouts.EmailTips);
        registry.Register(NFT_Community.ResourcePath, AccountLayouts.Community);
    }
}
