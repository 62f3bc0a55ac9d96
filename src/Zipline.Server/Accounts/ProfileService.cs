/*
 * Reads and changes the two things a player can set about themselves, validating input before the
 * account store is touched. Pictures come from a fixed list built once, and SetAvatarAsync accepts
 * nothing outside it.
 */
using System.Globalization;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Accounts;

/// <summary>The player's display name and profile picture.</summary>
public sealed class ProfileService(AccountStore accounts)
{
    public const int AvatarCount = 12;
    private const int MinName = 2;
    private const int MaxName = 20;

    /// <summary>
    /// Ids are unpadded while file names have two digits: the third entry is "3" with
    /// avatar_03.png, so "03" matches neither.
    /// </summary>
    public static IReadOnlyList<UserAvatarData> Avatars { get; } = Enumerable.Range(1, AvatarCount)
        .Select(i => new UserAvatarData { Id = i.ToString(CultureInfo.InvariantCulture), Avatar = $"avatar_{i:00}.png" }).ToList();

    public async Task<Outcome<int>> RenameAsync(long account, string? name)
    {
        var trimmed = name?.Trim() ?? "";
        // A null name has become empty and fails the minimum length. Letters of any script pass,
        // but emoji do not, because char.IsLetterOrDigit rejects them.
        if (trimmed.Length is < MinName or > MaxName || !trimmed.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.'))
            return Refusals.BadName;
        await accounts.SetNameAsync(account, trimmed).ConfigureAwait(false);
        return 1;
    }

    public async Task<UserProfileData> ProfileAsync(long account) =>
        new() { Avatar = (await accounts.GetAsync(account).ConfigureAwait(false))?.Avatar ?? AccountService.DefaultAvatar };

    /// <summary>Takes an avatar's id or its file name (the profile screen sends the file name).</summary>
    public async Task<Outcome<string>> SetAvatarAsync(long account, string? avatarId)
    {
        if (string.IsNullOrEmpty(avatarId))
            return Refusals.Field("avatarId", "is missing");
        var avatar = Avatars.FirstOrDefault(a => a.Id == avatarId || a.Avatar == avatarId);
        if (avatar is null)
            return Refusals.UnknownAvatar;
        await accounts.SetAvatarAsync(account, avatar.Avatar).ConfigureAwait(false);
        // The file name is what gets stored and returned, even when the caller sent an id.
        return avatar.Avatar;
    }
}
