/*
 * Proves that a player controls an e-mail address, then either binds the address to the account or
 * signs in with it. SendAsync checks who holds the address, passes the cooldown gate, stores a
 * digest of a random code and mails the code itself. BindAsync and LoginAsync take the code back
 * through CheckAsync and act only when it returns no refusal. Progress between the calls lives in
 * the stores, not in this object.
 */
using System.Globalization;
using System.Net.Mail;
using System.Security.Cryptography;
using Zipline.Server.Mail;
using MailMessage = Zipline.Server.Mail.MailMessage;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Accounts;

/// <summary>
/// Six-digit e-mail codes: valid ten minutes, one request a minute per account, five attempts each, stored
/// as keyed digests. "BindEmail" codes bind an address; "Login" codes sign in to the account bound to it.
/// </summary>
public sealed partial class EmailService(
    Database database, AccountStore accounts, EmailCodeStore codes, SecretBox secrets, IMailSender mail, AccountService sessions,
    TimeProvider time, ILogger<EmailService> logger)
{
    public const string BindPurpose = "BindEmail";
    public const string LoginPurpose = "Login";
    public const long CooldownSeconds = 60;
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);
    private const int MaxAttempts = 5;
    private const int MaxEmailLength = 254;
    /// <summary>
    /// Exclusive upper bound: draws run from 0 to 999999, and "D6" pads them, so 42 becomes
    /// "000042".
    /// </summary>
    private const int CodeRange = 1_000_000;

    public async Task<Outcome<SendVerifyCodeData>> SendAsync(long account, string? emailText, string? purpose)
    {
        var email = Normalize(emailText);
        if (!email.IsSuccess)
            return email.Refusal;
        if (purpose is not (BindPurpose or LoginPurpose))
            return Refusals.Field("type", $"must be {BindPurpose} or {LoginPurpose}");
        var owner = await accounts.FindAsync("email", email.Value!).ConfigureAwait(false);
        if (purpose == BindPurpose && owner is not null && owner.Id != account)
            return Refusals.EmailTaken;
        // Also refuses an address nobody holds, because a null owner id never equals the account.
        if (purpose == LoginPurpose && owner?.Id != account)
            return Refusals.EmailUnknown;

        var now = Clock.Now(time);
        await using (var connection = await database.OpenAsync().ConfigureAwait(false))
        {
            // The gate is passed before the code is made and mailed, so a failed mail still uses
            // up the cooldown.
            if (!await Gates.TryPassAsync(connection, null, account, "code", now, CooldownSeconds * Clock.MillisecondsPerSecond).ConfigureAwait(false))
            {
                var last = await Gates.LastPassedAsync(connection, null, account, "code").ConfigureAwait(false) ?? now;
                // Rounds the remaining wait up to whole seconds: with 29,500 ms left, (29,500 +
                // 999) / 1000 gives 30. The floor of 1 covers a wait that ran out between the two
                // gate calls.
                return Refusals.CodeCooldown(Math.Max(1, (last + (CooldownSeconds * Clock.MillisecondsPerSecond) - now + 999) / Clock.MillisecondsPerSecond));
            }
        }
        var code = RandomNumberGenerator.GetInt32(CodeRange).ToString("D6", CultureInfo.InvariantCulture);
        await codes.AddAsync(email.Value!, purpose, account, Digest(email.Value!, purpose, code), now, now + (long)Lifetime.TotalMilliseconds).ConfigureAwait(false);
        try
        {
            await mail.SendAsync(new MailMessage(email.Value!, "Your Zipline code",
                $"Your Zipline verification code is {code}. It is valid for {Lifetime.TotalMinutes:0} minutes. If you did not ask for it, ignore this e-mail.",
                now)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or MailKit.ServiceNotConnectedException or MailKit.Net.Smtp.SmtpCommandException
                                      or MailKit.Net.Smtp.SmtpProtocolException or System.Net.Sockets.SocketException or MailKit.Security.AuthenticationException
                                      or MailKit.Security.SslHandshakeException or System.Security.Authentication.AuthenticationException
                                      or MailKit.ProtocolException or TimeoutException)
        {
            // Logs the exception's type only, because its message could carry the address.
            MailFailed(logger, e.GetType().Name);
            return Refusals.MailFailed;
        }
        return new SendVerifyCodeData { Cooldown = CooldownSeconds, Status = "true" };
    }

    public async Task<Outcome<int>> BindAsync(long account, string? emailText, string? code)
    {
        var email = Normalize(emailText);
        if (!email.IsSuccess)
            return email.Refusal;
        var checkedCode = await CheckAsync(email.Value!, BindPurpose, code, account).ConfigureAwait(false);
        if (checkedCode is Refusal refused)
            return refused;
        // The code is already spent here, so a refusal because another account took the address
        // means requesting a new one.
        return await accounts.TrySetEmailAsync(account, email.Value!).ConfigureAwait(false) ? 1 : Refusals.EmailTaken;
    }

    public async Task<Outcome<WalletLoginData>> LoginAsync(string? emailText, string? code)
    {
        var email = Normalize(emailText);
        if (!email.IsSuccess)
            return email.Refusal;
        var owner = await accounts.FindAsync("email", email.Value!).ConfigureAwait(false);
        // CheckAsync needs the owner's id, so an unbound address stops here with the refusal a
        // wrong code gets.
        if (owner is null)
            return Refusals.WrongCode;
        if (await CheckAsync(email.Value!, LoginPurpose, code, owner.Id).ConfigureAwait(false) is Refusal refused)
            return refused;
        return await sessions.IssueLoginAsync(owner.Id).ConfigureAwait(false);
    }

    private async Task<Refusal?> CheckAsync(string email, string purpose, string? code, long account)
    {
        if (string.IsNullOrEmpty(code))
            return Refusals.Field("code", "is missing");
        // Malformed input is turned away before the store is asked, so it costs no attempt.
        if (code.Length != 6 || !code.All(char.IsAsciiDigit))
            return Refusals.WrongCode;
        var row = await codes.LatestAsync(email, purpose, account, Clock.Now(time)).ConfigureAwait(false);
        if (row is null)
            return Refusals.WrongCode;
        // The attempt is claimed before the digests are compared, so wrong guesses count towards
        // MaxAttempts.
        if (!await codes.TryAttemptAsync(row.Id, MaxAttempts).ConfigureAwait(false))
            return Refusals.CodeLocked;
        if (!CryptographicOperations.FixedTimeEquals(Convert.FromHexString(row.CodeHash), Convert.FromHexString(Digest(email, purpose, code))))
            return Refusals.WrongCode;
        // A matching digest is not enough: the store must also accept the use, otherwise the code
        // is refused like a wrong one.
        return await codes.TryUseAsync(row.Id, email, purpose, account).ConfigureAwait(false) ? null : Refusals.WrongCode;
    }

    /// <summary>
    /// Purpose and address are part of the digest, so a code mailed for binding does not match at
    /// login. Changing this layout invalidates codes still outstanding.
    /// </summary>
    private string Digest(string email, string purpose, string code) => secrets.Digest($"{purpose}\n{email}\n{code}");

    private static Outcome<string> Normalize(string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
            return Refusals.Field("email", "is missing");
        var trimmed = email.Trim().ToLowerInvariant();
        if (trimmed.Length > MaxEmailLength || !MailAddress.TryCreate(trimmed, out var parsed) || parsed.Address != trimmed || !trimmed.Contains('.', StringComparison.Ordinal))
            return Refusals.Field("email", "does not look like one: an address looks like name@example.com");
        return trimmed;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "a verification e-mail could not be sent ({Error})")]
    private static partial void MailFailed(ILogger logger, string error);
}
