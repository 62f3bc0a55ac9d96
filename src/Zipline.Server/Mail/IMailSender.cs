namespace Zipline.Server.Mail;

/// <summary>One outgoing e-mail.</summary>
public sealed record MailMessage(string To, string Subject, string Body, long SentAt);

/// <summary>Delivers e-mails: to the development outbox, or through SMTP when it is configured.</summary>
public interface IMailSender
{
    Task SendAsync(MailMessage message, CancellationToken cancel = default);
}
