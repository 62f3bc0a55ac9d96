/*
 * Holds the payloads for spending balances, withdrawal fees, withdrawal requests and their
 * history, as plain objects whose values are set at creation.
 */
namespace Zipline.Server.Wire;

// Spending balances, exchange and withdrawals.

public sealed class WithdrawAssetsBalanceData
{
    public string AssetsType { get; init; } = "";
    public string Balance { get; init; } = "";
    public long Order { get; init; }
    public string Free { get; init; } = "";
    public string Freeze { get; init; } = "";
    public string Icon { get; init; } = "";
    public string ToUsd { get; init; } = "";
}

public sealed class WithdrawQueryFeeData
{
    public string Amount { get; init; } = "";
    public string Asset { get; init; } = "";
}

public sealed class WithdrawApplyData
{
    public string WithdrawId { get; init; } = "";
    public long UserId { get; init; }
    public long WithdrawTime { get; init; }
    /// <summary>
    /// A number here but text in WithdrawUserRecordsData, so the two replies need different
    /// conversions of the same kind of value.
    /// </summary>
    public long Amount { get; init; }
    public string AssetsType { get; init; } = "";
    public long Status { get; init; }
}

/// <summary>
/// Count is set separately from List and nothing here ties them together, so the code building the
/// reply must keep them consistent.
/// </summary>
public sealed class WithdrawUserRecordsList
{
    public long Count { get; init; }
    public IReadOnlyList<WithdrawUserRecordsData> List { get; init; } = [];
}

public sealed class WithdrawUserRecordsData
{
    public string WithdrawId { get; init; } = "";
    public long UserId { get; init; }
    public long WithdrawTime { get; init; }
    public string Amount { get; init; } = "";
    public string AssetsType { get; init; } = "";
    public long Status { get; init; }
    public long Unread { get; init; }
    public string Description { get; init; } = "";
}
