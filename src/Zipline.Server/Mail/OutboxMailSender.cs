using System.Text.Json;

namespace Zipline.Server.Mail;

/// <summary>
/// Development delivery: each message becomes one JSON line of "outbox.jsonl" in the data directory, where a
/// developer (or a test) reads the code it carries.
/// </summary>
public sealed class OutboxMailSender : IMailSender
{
    public const string FileName = "outbox.jsonl";
    private readonly Lock _writing = new();

    public OutboxMailSender(string dataDirectory)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        // The outbox holds live codes: the owner's alone, like the database.
        Hosting.DataFiles.Tighten(FilePath);
    }

    public string FilePath { get; }

    public Task SendAsync(MailMessage message, CancellationToken cancel = default)
    {
        var line = JsonSerializer.Serialize(message, Endpoints.Reply.Json) + "\n";
        // One short append under a lock keeps lines whole when codes are sent at the same moment.
        lock (_writing)
        {
#pragma warning disable CA1849 // a short local append; a lock cannot span an await, and lines must stay whole
            using var stream = new FileStream(FilePath, Hosting.DataFiles.PrivateCreate(append: true));
            stream.Write(System.Text.Encoding.UTF8.GetBytes(line));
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
