using Zipline.Server.Hosting;
using Zipline.Server.Storage;

// "public-key" prints the registration public key for the client's configuration and exits. It reads the settings
// as a serving instance does, so a key given as "RegistrationKeyPem" is the one printed.
if (args.Length > 0 && args[0] == "public-key")
{
    await using var configured = ServerApp.Build(args[1..]);
    Console.WriteLine(configured.Services.GetRequiredService<Zipline.Server.Accounts.RegistrationKey>().PublicKeyXml);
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
catch (ServerKeyException e)
{
    await Console.Error.WriteLineAsync(e.Message).ConfigureAwait(false);
    return 4;
}
await app.RunAsync().ConfigureAwait(false);
return 0;
