/*
 * Carries one account as AccountStore selects it; Dapper fills the properties by column alias, and
 * Email and UsingHippo may be null.
 */
namespace Zipline.Server.Storage;

public sealed class AccountRow
{
    public long Id { get; init; }
    public string Address { get; init; } = "";
    public byte[] KeyCipher { get; init; } = [];
    public string Name { get; init; } = "";
    public string? Email { get; init; }
    public string Avatar { get; init; } = "";
    public long? UsingHippo { get; init; }
    public long RemoveAds { get; init; }
}
