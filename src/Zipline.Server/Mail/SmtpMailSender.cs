/*
 * Sends each message as plain text over an SMTP connection of its own, which is opened, used and
 * closed within one SendAsync call. Nothing is retried or caught here, so a connection, login or
 * delivery failure reaches the caller as an exception.
 */
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Zipline.Server.Hosting;

namespace Zipline.Server.Mail;

/// <summary>Delivery through the configured SMTP server.</summary>
public sealed class SmtpMailSender(SmtpSettings settings) : IMailSender
{
    public async Task SendAsync(MailMessage message, CancellationToken cancel = default)
    {
        using var mime = new MimeMessage();
        mime.From.Add(MailboxAddress.Parse(settings.From));
        mime.To.Add(MailboxAddress.Parse(message.To));
        mime.Subject = message.Subject;
        mime.Body = new TextPart("plain") { Text = message.Body };

        using var client = new SmtpClient();
        // StartTls makes the upgrade mandatory, so connecting fails if the server lacks it; Auto
        // lets MailKit choose.
        var security = settings.StartTls ? SecureSocketOptions.StartTls : SecureSocketOptions.Auto;
        await client.ConnectAsync(settings.Host, settings.Port, security, cancel).ConfigureAwait(false);
        // An empty user name means the server is used without a login.
        if (settings.User.Length > 0)
            await client.AuthenticateAsync(settings.User, settings.Password, cancel).ConfigureAwait(false);
        await client.SendAsync(mime, cancel).ConfigureAwait(false);
        await client.DisconnectAsync(true, cancel).ConfigureAwait(false);
    }
}
