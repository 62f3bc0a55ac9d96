/*
 * Logs in newly created wallets one after another and returns their tokens in order, so that
 * tokens[i] can serve connection i of a load run.
 */
using System.Text.Json;

namespace Zipline.Server.Bench;

/// <summary>Accounts for a load run: one new wallet per connection, logged in, its token kept.</summary>
public static class BenchAccounts
{
    public static async Task<string[]> LogInAsync(HttpClient http, string root, int count)
    {
        ArgumentNullException.ThrowIfNull(http);
        var tokens = new string[count];
        for (var i = 0; i < count; i++)
        {
            using var form = new FormUrlEncodedContent([new KeyValuePair<string, string>("mnemonic", Zipline.Server.Accounts.WalletKeys.Create().Phrase)]);
            using var reply = await http.PostAsync(new Uri(root + "wallet:login"), form).ConfigureAwait(false);
            using var body = JsonDocument.Parse(await reply.Content.ReadAsStringAsync().ConfigureAwait(false));
            // The status code is not looked at: a reply without data or token makes GetProperty
            // throw, which ends the whole login.
            tokens[i] = body.RootElement.GetProperty("data").GetProperty("token").GetString()!;
        }
        return tokens;
    }
}
