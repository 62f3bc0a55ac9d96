/*
 * Runs either a one-off key command or the server. The server path builds the application,
 * prepares it and only then accepts requests; a database schema that is too new ends the process
 * with exit code 3.
 */
using Zipline.Server.Hosting;
using Zipline.Server.Storage;

// "public-key" prints the registration public key for the client's configuration and exits.
if (args.Length > 0 && args[0] == "public-key")
{
    var settings = new ServerSettings { DataDirectory = Path.GetFullPath(ArgumentAfter(args, "--data-dir") ?? ServerApp.DefaultDataDirectory()) };
    using var key = ServerKeys.LoadRegistrationKey(settings);
    Console.WriteLine(key.PublicKeyXml);
    return 0;
}

await using var app = ServerApp.Build(args);
try
{
    await ServerApp.PrepareAsync(app).ConfigureAwait(false);
}
catch (SchemaTooNewException e)
{
    await Console.Error.WriteLineAsync(e.Message).ConfigureAwait(false);
    return 3;
}
await app.RunAsync().ConfigureAwait(false);
return 0;

static string? ArgumentAfter(string[] args, string name)
{
    // Null when the name is absent or comes last, so the caller falls back to its default.
    var index = Array.IndexOf(args, name);
    return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
}
