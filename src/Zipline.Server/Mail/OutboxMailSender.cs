using System.Text.Json;

namespace Zipline.Server.Mail;

/// <summary>
/// Development delivery: each message becomes one JSON line of "outbox.jsonl" in the data directory, where a
/// developer (or a test) reads the code it carries.
/// </summary>
public sealed class OutboxMailSender(string dataDirectory) : IMailSender
{
    public const string FileName = "outbox.jsonl";
    private readonly Lock _writing = new();

    public string FilePath { get; } = Path.Combine(dataDirectory, FileName);

    public Task SendAsync(MailMessage message, CancellationToken cancel = default)
    {
        var line = JsonSerializer.Serialize(message, Endpoints.Reply.Json) + "\n";
        // One short append under a lock keeps lines whole when codes are sent at the same moment.
        lock (_writing)
        {
#pragma warning disable CA1849 // a short local append; a lock cannot span an await, and lines must stay whole
            File.AppendAllText(FilePath, line);
#pragma warning restore CA1849
        }
        return Task.CompletedTask;
    }

    /// <summary>Every message written so far, oldest first.</summary>
    public static IReadOnlyList<MailMessage> Read(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            return [];
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => JsonSerializer.Deserialize<MailMessage>(l, Endpoints.Reply.Json)!).ToList();
    }
}
