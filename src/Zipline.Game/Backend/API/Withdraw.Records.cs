/*
 * Shapes of the replies to the asset and withdrawal requests: each Result type closes Response
 * over its payload, so BackendJsonContext can generate a reader for it. Reading matches field
 * names exactly, case included, so renaming a field silently drops its value from the reply.
 * Members absent from the JSON keep the defaults set here.
 */
namespace NFT.API;

public sealed partial class Withdraw
{
    public sealed class WithdrawAssetsBalanceResult : Response<List<WithdrawAssetsBalanceData>> { }

    /// <summary>The rate as a decimal text: how much of the target one unit of the source buys.</summary>
    public sealed class WithdrawAssetsExchangeRateResult : Response<string> { }

    public sealed class WithdrawAssetsExchangeResult : Response<string> { }

    public sealed class WithdrawQueryFeeResult : Response<WithdrawQueryFeeData> { }

    public sealed class WithdrawApplyResult : Response<WithdrawApplyData> { }

    public sealed class WithdrawUserRecordsResult : Response<WithdrawUserRecordsList> { }

    public sealed class WithdrawUpdateUnreadResult : Response<long> { }

    /// <summary>One asset balance of the spending account; amounts are decimal texts.</summary>
    public sealed class WithdrawAssetsBalanceData
    {
        public string? assetsType;
        /// <summary>
        /// Empty text stands for an absent member; an explicit JSON null would still replace it
        /// with null.
        /// </summary>
        public string balance = "";
        public long order;
        public string free = "";
        public string freeze = "";
        public string? icon;
        public string toUsd = "";
    }

    public sealed class WithdrawQueryFeeData
    {
        public string? amount;
        public string? asset;
    }

    public sealed class WithdrawApplyData
    {
        public string? withdrawId;
        public long userId;
        public long withdrawTime;
        /// <summary>
        /// Must arrive as a JSON integer, whereas WithdrawUserRecordsData takes its amount as text;
        /// a quoted number here makes the whole reply unreadable.
        /// </summary>
        public long amount;
        public string? assetsType;
        public long status;
    }

    public sealed class WithdrawUserRecordsList
    {
        public long count;
        public List<WithdrawUserRecordsData>? list;
    }

    public sealed class WithdrawUserRecordsData
    {
        public string? withdrawId;
        public long userId;
        public long withdrawTime;
        public string? amount;
        public string? assetsType;
        /// <summary>
        /// Stays -1 when the reply omits it, which keeps "not sent" distinct from a real 0.
        /// </summary>
        public long status = -1;
        public long unread = -1;
        public string? description;
    }
}
