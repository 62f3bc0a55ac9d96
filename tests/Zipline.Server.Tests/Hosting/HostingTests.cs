/*
 * Starts real servers and checks what they expose without a token, how they refuse unknown API
 * paths, and how they treat a data directory left by an earlier run. The first two tests use
 * ServerRig, which brings its own directory and cleans it up. The restart and schema tests make
 * the directory themselves, because two server starts must share it, and delete it at the end once
 * the servers and connections have let go of its files.
 */
using Microsoft.Data.Sqlite;
using Zipline.Server.Hosting;
using Zipline.Server.Storage;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Hosting;

public sealed class HostingTests
{
    [Fact]
    public async Task Health_openapi_and_status_answer_without_a_token()
    {
        await using var rig = await ServerRig.StartAsync();
        using var health = await rig.Http.GetAsync(new Uri(rig.Server.BaseAddress, "health"));
        Assert.Contains("ok", await health.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        using var openApi = await rig.Http.GetAsync(new Uri(rig.Server.BaseAddress, "openapi/v1.json"));
        Assert.Contains("wallet:login", await openApi.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        var status = (await rig.GetAsync("server:status")).Ok();
        Assert.Equal("run", status.GetProperty("status").GetString());
        Assert.True(status.TryGetProperty("forceUpdateMinVersion", out _));
    }

    [Fact]
    public async Task An_unknown_path_or_method_under_the_api_root_is_a_refusal_and_elsewhere_a_plain_404()
    {
        // Refused goes through the rig's helpers, which fail on HTTP status 400 or above, so these
        // refusals must arrive as an envelope with a lower status.
        await using var rig = await ServerRig.StartAsync();
        (await rig.GetAsync("wallet:nothing")).Refused("SD004");
        (await rig.GetAsync("wallet:login")).Refused("SD004"); // a POST endpoint
        (await rig.PostAsync("server:status")).Refused("SD004"); // a GET endpoint
        // Uses the raw client because the rig's GetAsync prefixes the API root and would fail the
        // test on a 404.
        using var outside = await rig.Http.GetAsync(new Uri(rig.Server.BaseAddress, "nothing"));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, outside.StatusCode);
    }

    [Fact]
    public async Task The_public_key_is_the_clients_xml_form_and_survives_a_restart()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        string first;
        // Started without the rig, which would pass both servers the same registration key and
        // make the comparison prove nothing.
        await using (var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = directory }))
            first = server.RsaPublicKeyXml;
        await using (var again = await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = directory }))
            Assert.Equal(first, again.RsaPublicKeyXml);
        Assert.StartsWith("<RSAKeyValue><Modulus>", first, StringComparison.Ordinal);
        Assert.EndsWith("<Exponent>AQAB</Exponent></RSAKeyValue>", first, StringComparison.Ordinal);
        // A 2048-bit modulus is 256 bytes, or 344 base64 characters; the tags and AQAB add 71,
        // giving 415.
        Assert.Equal(415, first.Length);
        Directory.Delete(directory, true);
    }

    [Fact]
    public async Task A_schema_newer_than_the_server_stops_the_start_with_one_clear_line()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        // Passing a directory means the rig does not own it, so the database file outlives this
        // dispose.
        await using (await ServerRig.StartAsync(directory: directory))
        {
        }
        await using (var connection = new SqliteConnection($"Data Source={Path.Combine(directory, "zipline.db")};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var bump = connection.CreateCommand();
            bump.CommandText = $"INSERT INTO schema_version (version) VALUES ({Migrations.LatestVersion + 1})";
            await bump.ExecuteNonQueryAsync();
        }
        var error = await Assert.ThrowsAsync<SchemaTooNewException>(() => ServerRig.StartAsync(directory: directory));
        Assert.Contains("newer than this server", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        // Pooled connections can keep the database file open, which would block the delete on
        // Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(directory, true);
    }
}
