/*
 * Covers what a server writes to its log, how it picks up edited settings, and how a signed-in
 * player gets a further wallet. The log test drives a server through login, key export and e-mail
 * binding, gathers the secrets that passed through, then searches the captured lines for them. The
 * settings test edits the file under a running server and polls until the status changes.
 */
using System.Text.RegularExpressions;
using Zipline.Server.Hosting;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Hosting;

public sealed partial class SecretsAndSettingsTests
{
    [Fact]
    public async Task The_log_has_a_line_per_request_and_no_phrase_token_code_key_or_address()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        // Declared outside the server's scope so that the lines can still be read after shutdown.
        using var log = new CapturedLog();
        var secrets = new List<string>();
        await using (var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = directory, LogProvider = log }))
        {
            using var http = new HttpClient();
            // Sends the form directly and returns the raw body, because the rig has no way to pass
            // in a log provider.
            async Task<string> Post(string path, string? token, params (string, string)[] fields)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.ApiRoot + path))
                {
                    Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))),
                };
                if (token is not null)
                    request.Headers.TryAddWithoutValidation("authorization", token);
                using var reply = await http.SendAsync(request);
                return await reply.Content.ReadAsStringAsync();
            }
            async Task<string> Get(string pathAndQuery, string token)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.ApiRoot + pathAndQuery));
                request.Headers.TryAddWithoutValidation("authorization", token);
                using var reply = await http.SendAsync(request);
                return await reply.Content.ReadAsStringAsync();
            }

            var phrase = Zipline.Server.Accounts.WalletKeys.Create().Phrase;
            var login = await Post("wallet:login", null, ("mnemonic", phrase));
            var token = Regex.Match(login, "\"token\":\"([^\"]+)\"").Groups[1].Value;
            var key = await Get("wallet:exportKey", token);
            await Get("user:sendVerifyCode?email=secret.person%40example.com&type=BindEmail", token);
            // The newest message in the outbox is the one just requested; the code is its first
            // run of exactly six digits.
            var code = Regex.Match(server.ReadOutbox()[^1].Body, @"\b\d{6}\b").Value;
            await Post("user:bindEmail", token, ("email", "secret.person@example.com"), ("code", code));
            // Sends an altered phrase as well, so the log is also checked for a login that does
            // not carry the exact words.
            await Post("wallet:login", null, ("mnemonic", phrase + " extra"));
            // Two neighbouring words stand for the phrase, since one word alone might turn up in
            // ordinary log text. The key loses its 0x so that it is found with or without the
            // prefix, and the address is cut before the @ so that both the %40 and the decoded
            // form are caught.
            secrets.AddRange([phrase.Split(' ')[0] + " " + phrase.Split(' ')[1], token, Regex.Match(key, "0x[0-9a-f]{64}").Value[2..], code, "secret.person"]);
        }
        // Joined after the server is disposed, so lines written during shutdown are searched too.
        var text = string.Join("\n", log.Lines);
        Assert.Contains("request POST /api/v1/wallet:login 200", text, StringComparison.Ordinal);
        // The status follows the path directly, so this line holds no query string, where the
        // address was sent.
        Assert.Contains("request GET /api/v1/user:sendVerifyCode 200", text, StringComparison.Ordinal);
        Assert.All(secrets, s => Assert.DoesNotContain(s, text, StringComparison.Ordinal));
        Directory.Delete(directory, true);
    }

    [Fact]
    public async Task The_operator_stops_clients_by_editing_the_settings_file_without_a_restart()
    {
        await using var rig = await ServerRig.StartAsync();
        Assert.Equal("run", (await rig.GetAsync("server:status")).Ok().GetProperty("status").GetString());
        await File.WriteAllTextAsync(Path.Combine(rig.Directory, "settings.json"),
            """{ "Zipline": { "Status": "stop", "ForceUpdateMinVersion": 7 } }""");
        var status = "run";
        // Up to 100 waits of 50 ms give the change at least 5 seconds to arrive, and the loop ends
        // as soon as it does.
        for (var attempt = 0; attempt < 100 && status != "stop"; attempt++)
        {
            await Task.Delay(50); // the file watcher reports the change on its own thread
            status = (await rig.GetAsync("server:status")).Ok().GetProperty("status").GetString()!;
        }
        Assert.Equal("stop", status);
        Assert.Equal(7, (await rig.GetAsync("server:status")).Ok().GetProperty("forceUpdateMinVersion").GetInt64());
    }

    [Fact]
    public async Task Wallet_create_gives_a_signed_in_player_another_wallet_of_their_own()
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        var created = (await rig.PostAsync("wallet:create", player.Token)).Ok();
        Assert.NotEqual(player.Address, created.GetProperty("walletAddress").GetString());
        // Logging in with the returned words must lead to the same user id, which shows that the
        // words belong to the new wallet.
        var again = (await rig.PostAsync("wallet:login", null, ("mnemonic", created.GetProperty("words").GetString()!))).Ok();
        Assert.Equal(created.GetProperty("userId").GetInt64(), again.GetProperty("userId").GetInt64());
    }
}
