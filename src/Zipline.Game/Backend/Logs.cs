/*
 * Fixed text ids for play-to-earn events, grouped by the screen or area that leads the name and
 * ending in click or finish. They hold no state and do nothing themselves; a caller picks one and
 * passes it to the log.
 */
namespace NFT;

/// <summary>Design event ids the screens hand to <see cref="NFTLog.Log"/>: "NFT:" and the constant's name.</summary>
public static class Logs
{
    /// <summary>
    /// Each value is a written-out literal, so renaming a constant leaves its id unchanged, and the
    /// two must be edited together to keep the "NFT:" plus name rule.
    /// </summary>
    public const string Register_Enter_finish = "NFT:Register_Enter_finish";
    public const string Register_CreateWallet_click = "NFT:Register_CreateWallet_click";
    public const string Register_CreateWallet_finish = "NFT:Register_CreateWallet_finish";
    public const string Register_ImportWallet_click = "NFT:Register_ImportWallet_click";
    public const string Register_ImportWallet_finish = "NFT:Register_ImportWallet_finish";
    public const string Register_CopyWalletAdress_click = "NFT:Register_CopyWalletAdress_click";
    public const string Register_CopyWalletSecret_click = "NFT:Register_CopyWalletSecret_click";
    public const string Main_HeadIcon_click = "NFT:Main_HeadIcon_click";
    public const string Main_Activity_click = "NFT:Main_Activity_click";
    public const string Main_GameStart_click = "NFT:Main_GameStart_click";
    public const string Main_GetCard_click = "NFT:Main_GetCard_click";
    public const string Wallet_BindEmail_click = "NFT:Wallet_BindEmail_click";
    public const string Wallet_ViewAssets_click = "NFT:Wallet_ViewAssets_click";
    public const string Wallet_SellNft_click = "NFT:Wallet_SellNft_click";
    public const string Email_BindEmail_click = "NFT:Email_BindEmail_click";
    /// <summary>
    /// Separate from the click id above, so an attempt and its completion can be told apart.
    /// </summary>
    public const string Email_BindEmail_finish = "NFT:Email_BindEmail_finish";
    public const string Email_CopySecret_click = "NFT:Email_CopySecret_click";
    public const string Email_Join_click = "NFT:Email_Join_click";
    public const string Activity_Twitter_click = "NFT:Activity_Twitter_click";
    public const string Activity_Telegram_click = "NFT:Activity_Telegram_click";
    public const string Activity_Discord_click = "NFT:Activity_Discord_click";
    /// <summary>
    /// Shares its ending with Wallet_SellNft_click; the prefix alone keeps the two places distinct.
    /// </summary>
    public const string Result_SellNft_click = "NFT:Result_SellNft_click";
    public const string Result_Activity_finish = "NFT:Result_Activity_finish";
}
