/*
 * These tests start the server as a separate process and check its exit status and what it prints.
 * Each test uses a data directory of its own, prepared beforehand where the case needs a key, a
 * newer schema or a broken file. RunAsync launches the assembly that holds EmbeddedServer and
 * returns the status with both output streams. A new directory name per test keeps runs from
 * meeting each other's data.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Zipline.Server.Hosting;
using Zipline.Server.Storage;

namespace Zipline.Server.Tests.Hosting;

/// <summary>The server binary as an operator runs it.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public async Task Public_key_prints_the_key_of_the_data_directory_and_a_newer_schema_exits_with_one_line()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        string expected;
        // The embedded server creates the directory's key and database, and is disposed before the
        // child process opens the same directory.
        await using (var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = directory }))
            expected = server.RsaPublicKeyXml;

        var (status, output, _) = await RunAsync("public-key", "--data-dir", directory);
        Assert.Equal(0, status);
        Assert.Equal(expected, output.Trim());

        // Pooled connections keep the database file open in this process, so they are dropped
        // before the file is changed and later deleted.
        SqliteConnection.ClearAllPools();
        await using (var connection = new SqliteConnection($"Data Source={Path.Combine(directory, "zipline.db")};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var bump = connection.CreateCommand();
            // Any version above LatestVersion would do; 5 more keeps the test valid as migrations
            // are added.
            bump.CommandText = $"INSERT INTO schema_version (version) VALUES ({Migrations.LatestVersion + 5})";
            await bump.ExecuteNonQueryAsync();
        }
        // Port 0 asks the system for a free port, so a server that wrongly started would not clash
        // with another one.
        var (refused, _, error) = await RunAsync("--data-dir", directory, "--urls", "http://127.0.0.1:0");
        Assert.Equal(3, refused);
        Assert.Equal($"The database schema is at version {Migrations.LatestVersion + 5}, newer than this server knows ({Migrations.LatestVersion}); start a newer server or restore a backup.", error.Trim());
        Directory.Delete(directory, true);
    }

    [Fact]
    public async Task Public_key_prints_the_key_given_in_the_settings_rather_than_the_data_directory_one()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        using var rsa = System.Security.Cryptography.RSA.Create(2048);
        // In an environment variable the double underscore stands for the colon of a .NET setting
        // name, so this sets Zipline:RegistrationKeyPem.
        var (status, output, _) = await RunAsync(new Dictionary<string, string> { ["Zipline__RegistrationKeyPem"] = rsa.ExportPkcs8PrivateKeyPem() },
            "public-key", "--data-dir", directory);
        Assert.Equal(0, status);
        // Passing false exports the public half only, which is the form the command prints.
        Assert.Equal(rsa.ToXmlString(false), output.Trim());
        Directory.Delete(directory, true);
    }

    [Fact]
    public async Task A_garbage_key_file_exits_with_one_line_naming_it()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        var keyFile = Path.Combine(directory, "keys", "server.key");
        Directory.CreateDirectory(Path.GetDirectoryName(keyFile)!);
        await File.WriteAllTextAsync(keyFile, "garbage");
        var (status, _, error) = await RunAsync("--data-dir", directory, "--urls", "http://127.0.0.1:0");
        Assert.Equal(4, status);
        // The message carries the full path, so keyFile must be built exactly as the server builds
        // it from the data directory.
        Assert.Equal($"The server key {keyFile} is not the Base64 of 32 bytes: restore keys/server.key from your backup, or set Zipline:ServerKey.", error.Trim());
        Directory.Delete(directory, true);
    }

    private static Task<(int Status, string Output, string Error)> RunAsync(params string[] arguments) =>
        RunAsync(new Dictionary<string, string>(), arguments);

    /// <summary>
    /// The variables are added to the environment inherited from the test process, replacing those
    /// of the same name.
    /// </summary>
    private static async Task<(int Status, string Output, string Error)> RunAsync(Dictionary<string, string> environment, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
            info.Environment[name] = value;
        // The dotnet host takes the assembly's path as its first argument; everything after it
        // reaches the server.
        info.ArgumentList.Add(typeof(EmbeddedServer).Assembly.Location);
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // because a child blocks once a pipe nobody reads is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A server that starts when it should have refused would run on; after 90 seconds the wait
        // throws and the test fails.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output, await error);
    }
}
