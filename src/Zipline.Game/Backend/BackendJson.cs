using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using NFT.API;

namespace NFT;

/// <summary>
/// The one JSON reader and writer of the backend client. Member names match fields exactly (case counts), unknown
/// members are skipped, types are strict (a text wants a string, a number an integer), absent members keep the
/// record's own defaults, and fields are written in declaration order. Generated at build time, no reflection.
/// </summary>
public static class BackendJson
{
    /// <summary>The generated reader and writer; the writer leaves "+" and other HTML-sensitive characters as they are.</summary>
    public static BackendJsonContext Context { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>Compact JSON of a record.</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Reads a record; a text that does not read throws <see cref="JsonException"/>.</summary>
    public static T? Read<T>(string json, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(json, type);
}

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(NFTConfig))]
[JsonSerializable(typeof(Wallet.WalletRegisterResult))]
[JsonSerializable(typeof(Wallet.WalletLoginResult))]
[JsonSerializable(typeof(Wallet.WalletRefreshTokenResult))]
[JsonSerializable(typeof(Wallet.WalletBlanceResult))]
[JsonSerializable(typeof(Wallet.WalletExportKeyResult))]
[JsonSerializable(typeof(User.EmailLoginResult))]
[JsonSerializable(typeof(User.BindEmailResult))]
[JsonSerializable(typeof(User.SendVerifyCodeResult))]
[JsonSerializable(typeof(User.ModifyNameResult))]
[JsonSerializable(typeof(User.UserProfileResult))]
[JsonSerializable(typeof(User.UserAvatarListResult))]
[JsonSerializable(typeof(User.UserSetAvatarResult))]
[JsonSerializable(typeof(User.User_Register_Data))]
[JsonSerializable(typeof(API.Game.GameGetUsingHippoResult))]
[JsonSerializable(typeof(API.Game.GameSetUsingHippoResult))]
[JsonSerializable(typeof(API.Game.GameEarnedCalculationResult))]
[JsonSerializable(typeof(API.Game.GameProofResult))]
[JsonSerializable(typeof(API.Game.GameStaminaResult))]
[JsonSerializable(typeof(API.Game.GameRecordResult))]
[JsonSerializable(typeof(API.Game.GameRemoveAdsResult))]
[JsonSerializable(typeof(API.Game.GameBuyRemoveAdsResult))]
[JsonSerializable(typeof(NFTS.NFTSMyHipposResult))]
[JsonSerializable(typeof(NFTS.HipposProperties))]
[JsonSerializable(typeof(NFTS.HipposPersonalized))]
[JsonSerializable(typeof(Config.ConfigSysResourcesResult))]
[JsonSerializable(typeof(Config.ConfigGameVpnConfigResult))]
[JsonSerializable(typeof(Other.ServerStatusResult))]
[JsonSerializable(typeof(Shop.ShopProductListResult))]
[JsonSerializable(typeof(Shop.ShopProductBuyResult))]
[JsonSerializable(typeof(Shop.ShopTradingOrdersMyResult))]
[JsonSerializable(typeof(Shop.Properties))]
[JsonSerializable(typeof(Tasks.TasksListResult))]
[JsonSerializable(typeof(Tasks.TasksDoResult))]
[JsonSerializable(typeof(Tasks.TasksRecordsResult))]
[JsonSerializable(typeof(Withdraw.WithdrawAssetsBalanceResult))]
[JsonSerializable(typeof(Withdraw.WithdrawAssetsExchangeRateResult))]
[JsonSerializable(typeof(Withdraw.WithdrawAssetsExchangeResult))]
[JsonSerializable(typeof(Withdraw.WithdrawQueryFeeResult))]
[JsonSerializable(typeof(Withdraw.WithdrawApplyResult))]
[JsonSerializable(typeof(Withdraw.WithdrawUserRecordsResult))]
[JsonSerializable(typeof(Withdraw.WithdrawUpdateUnreadResult))]
[JsonSerializable(typeof(NFTTips))]
[JsonSerializable(typeof(GuideFlowConfig))]
public sealed partial class BackendJsonContext : JsonSerializerContext
{
}
