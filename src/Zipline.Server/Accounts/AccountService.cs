using Zipline.Server.Economy;
using Zipline.Server.Hosting;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Accounts;

/// <summary>Registration, wallet login, tokens and the private-key export.</summary>
public sealed class AccountService(
    Database database, AccountStore accounts, SecretBox secrets, RegistrationKey registrationKey,
    ServerSettings settings, EconomyRules rules, TimeProvider time)
{
    public const string DefaultAvatar = "avatar_01.png";

    /// <summary>Longer headers are no token of ours (ours are 43 characters).</summary>
    public const int MaxTokenLength = 128;

    public async Task<Outcome<WalletRegisterResultData>> RegisterAsync(string? gid, string? payload)
    {
        if (string.IsNullOrEmpty(gid))
            return Refusals.Field("gid", "is missing");
        if (!int.TryParse(gid, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var game)
            || !settings.AcceptedGameIds.Contains(game))
            return Refusals.UnknownGame;
        var details = registrationKey.TryOpen(payload);
        if (details is null)
            return Refusals.BadRegistration;
        return await CreateWalletAsync(details).ConfigureAwait(false);
    }

    /// <summary>A fresh wallet as a new account, for a player who is signed in already (another wallet of theirs).</summary>
    public Task<WalletRegisterResultData> CreateAsync() => CreateWalletAsync(new RegistrationDetails("", ""));

    /// <summary>Signs in with a phrase, importing the wallet as a new account the first time it is seen.</summary>
    public async Task<Outcome<WalletLoginData>> LoginAsync(string? phrase)
    {
        if (phrase is { Length: > 400 })
            return Refusals.Field("mnemonic", "is too long");
        var wallet = WalletKeys.TryImport(phrase);
        if (wallet is null)
            return Refusals.BadPhrase;
        var account = await EnsureAccountAsync(wallet, new RegistrationDetails("", "")).ConfigureAwait(false);
        return await IssueLoginAsync(account).ConfigureAwait(false);
    }

    public async Task<WalletLoginData> RefreshAsync(long account, string oldToken) =>
        await IssueLoginAsync(account, Tokens.Hash(oldToken)).ConfigureAwait(false);

    /// <summary>Ends the session of the token sent: it is refused from now on, on every instance.</summary>
    public async Task<int> LogoutAsync(string token) =>
        await accounts.RevokeTokenAsync(Tokens.Hash(token), Clock.Now(time)).ConfigureAwait(false) ? 1 : 0;

    public async Task<WalletLoginData> IssueLoginAsync(long account, string? revokeHash = null)
    {
        var row = await accounts.GetAsync(account).ConfigureAwait(false) ?? throw new InvalidOperationException("account vanished");
        var (token, now, lifetime) = await IssueTokenAsync(account, revokeHash).ConfigureAwait(false);
        return new WalletLoginData
        {
            LoginTime = now, RefreshTime = now, ExpiresIn = lifetime, WalletAddress = row.Address, Token = token,
            UserId = row.Id, UserName = row.Name, Email = row.Email ?? "",
        };
    }

    /// <summary>
    /// The account's private key as other wallets import it: "0x" and 64 hex digits. A key sealed under another
    /// server key is refused until a login with the phrase seals it again under this one.
    /// </summary>
    public async Task<Outcome<string>> ExportKeyAsync(long account)
    {
        var row = await accounts.GetAsync(account).ConfigureAwait(false) ?? throw new InvalidOperationException("account vanished");
        return secrets.TryOpen(row.KeyCipher) is { } key ? "0x" + Convert.ToHexStringLower(key) : Refusals.KeySealedElsewhere;
    }

    public async Task<long?> AccountOfTokenAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength)
            return null;
        return await accounts.AccountOfTokenAsync(Tokens.Hash(token), Clock.Now(time)).ConfigureAwait(false);
    }

    private async Task<WalletRegisterResultData> CreateWalletAsync(RegistrationDetails details)
    {
        var wallet = WalletKeys.Create();
        var account = await EnsureAccountAsync(wallet, details).ConfigureAwait(false);
        var login = await IssueLoginAsync(account).ConfigureAwait(false);
        return new WalletRegisterResultData
        {
            LoginTime = login.LoginTime, RefreshTime = login.RefreshTime, ExpiresIn = login.ExpiresIn, WalletAddress = login.WalletAddress,
            Token = login.Token, UserId = login.UserId, UserName = login.UserName, Words = wallet.Phrase,
        };
    }

    /// <summary>The account of the wallet's address, created with its books and starting hippo when new.</summary>
    private async Task<long> EnsureAccountAsync(DerivedWallet wallet, RegistrationDetails details)
    {
        var existing = await accounts.FindAsync("address", wallet.Address).ConfigureAwait(false);
        if (existing is not null)
        {
            // Sealed by an instance with another server key: the phrase gives the key back, so seal it under ours.
            if (secrets.TryOpen(existing.KeyCipher) is null)
                await accounts.SetKeyCipherAsync(existing.Id, secrets.Seal(wallet.PrivateKey)).ConfigureAwait(false);
            return existing.Id;
        }
        var now = Clock.Now(time);
        var created = await database.InTransactionAsync(async (connection, transaction) =>
        {
            var name = "Player " + wallet.Address[2..8];
            var id = await AccountStore.TryInsertAsync(connection, transaction, wallet.Address, secrets.Seal(wallet.PrivateKey), name,
                DefaultAvatar, details.CountryCode, details.Timezone, now).ConfigureAwait(false);
            if (id is not long account)
                return (long?)null;
            await Ledger.OpenBooksAsync(connection, transaction, account, now).ConfigureAwait(false);
            var hippo = await HippoStore.TryInsertAsync(connection, transaction, account, HippoKinds.Ordinary, rules.StartingHippo,
                HippoAvatars.NewCode(), now).ConfigureAwait(false);
            await AccountStore.SetUsingHippoAsync(connection, transaction, account, hippo!.Value).ConfigureAwait(false);
            return id;
        }).ConfigureAwait(false);
        // A second login with the same phrase at the same moment lost the insert race: use the winner's account.
        return created ?? (await accounts.FindAsync("address", wallet.Address).ConfigureAwait(false))!.Id;
    }

    private async Task<(string Token, long Now, long LifetimeSeconds)> IssueTokenAsync(long account, string? revokeHash)
    {
        var token = Tokens.NewToken();
        var now = Clock.Now(time);
        var lifetime = (long)TimeSpan.FromHours(settings.TokenLifetimeHours).TotalSeconds;
        await accounts.AddTokenAsync(Tokens.Hash(token), account, now, now + (lifetime * Clock.MillisecondsPerSecond), revokeHash).ConfigureAwait(false);
        return (token, now, lifetime);
    }
}
