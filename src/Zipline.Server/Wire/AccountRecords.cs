/*
 * Defines the payloads for registration, login, wallet balances, verification codes and profiles
 * as plain objects set once at creation. Text members default to a non-null string, so a member
 * left unset is still sent as text.
 */
namespace Zipline.Server.Wire;

// Account and wallet payloads. Member order is the order the client declares them in.

public sealed class WalletRegisterResultData
{
    public long LoginTime { get; init; }
    public long RefreshTime { get; init; }
    public long ExpiresIn { get; init; }
    public string WalletAddress { get; init; } = "";
    public string Token { get; init; } = "";
    public long UserId { get; init; }
    public string UserName { get; init; } = "";
    public string Words { get; init; } = "";
}

/// <summary>The login reply of the wallet, token refresh and e-mail logins.</summary>
public sealed class WalletLoginData
{
    public long LoginTime { get; init; }
    public long RefreshTime { get; init; }
    public long ExpiresIn { get; init; }
    public string WalletAddress { get; init; } = "";
    public string Token { get; init; } = "";
    public long UserId { get; init; }
    public string UserName { get; init; } = "";
    public string Email { get; init; } = "";
}

/// <summary>
/// Amounts are text here, unlike the whole numbers in BalanceRow, so the code filling this must
/// format them; unset ones read "0".
/// </summary>
public sealed class WalletBlanceData
{
    public string Asset { get; init; } = "";
    public string Balance { get; init; } = "0";
    public long UpdateTime { get; init; }
    public string Icon { get; init; } = "";
    public string ToUsd { get; init; } = "0";
}

public sealed class SendVerifyCodeData
{
    public long Cooldown { get; init; }
    /// <summary>
    /// A string, not a bool: code that sets it must supply text, and unset it reads "false".
    /// </summary>
    public string Status { get; init; } = "false";
}

public sealed class UserProfileData
{
    public string Avatar { get; init; } = "";
}

public sealed class UserAvatarData
{
    public string Id { get; init; } = "";
    public string Avatar { get; init; } = "";
}
