/*
 * Talks to the game server over HTTP for one player and turns each JSON reply into an Answer.
 * LoginAsync must come first: it stores the token that later requests carry and the phrase used to
 * renew it. GetAsync and PostAsync go through SignedInAsync, which signs in again and repeats a
 * request refused for its token. Refusals come back as an Answer, except in LoginAsync and
 * BalanceAsync, which throw.
 */
using System.Globalization;
using System.Text.Json;

namespace Zipline.Tools.Economy;

/// <summary>One reply envelope: success, the refusal code and the data.</summary>
public readonly record struct Answer(bool Success, string Code, JsonElement Data)
{
    /// <summary>
    /// Accepts an amount sent as text or as a JSON number, so "12.50" and 12.50 read the same;
    /// other kinds, null included, throw.
    /// </summary>
    public decimal Decimal => Data.ValueKind == JsonValueKind.String
        ? decimal.Parse(Data.GetString()!, CultureInfo.InvariantCulture)
        : Data.GetDecimal();
}

/// <summary>
/// A player's side of the wire: the same paths, methods and fields the game sends. A token that has run out
/// (the server's lifetime is a week) is renewed with the phrase, as the game's bootstrap does at the next start.
/// </summary>
public sealed class GameApi(HttpClient http, string apiRoot)
{
    private const string NotSignedIn = "SD010";
    private string? _token;
    private string? _phrase;

    public async Task<long> LoginAsync(string phrase)
    {
        _phrase = phrase;
        // Cleared first so that the login request does not carry the old token; after a refused
        // login it stays null.
        _token = null;
        var login = await SendAsync(new HttpRequestMessage(HttpMethod.Post, new Uri(apiRoot + "wallet:login"))
        {
            Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("mnemonic", phrase)]),
        }).ConfigureAwait(false);
        if (!login.Success)
            throw new InvalidOperationException("login refused: " + login.Code);
        _token = login.Data.GetProperty("token").GetString();
        return login.Data.GetProperty("userId").GetInt64();
    }

    public Task<Answer> GetAsync(string path, params (string Key, string Value)[] fields)
    {
        var query = fields.Length == 0 ? "" : "?" + string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
        return SignedInAsync(() => new HttpRequestMessage(HttpMethod.Get, new Uri(apiRoot + path + query)));
    }

    public Task<Answer> PostAsync(string path, params (string Key, string Value)[] fields) =>
        SignedInAsync(() => new HttpRequestMessage(HttpMethod.Post, new Uri(apiRoot + path))
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))),
        });

    /// <summary>
    /// Takes a factory because a request message can be sent once and SendAsync disposes it, so the
    /// repeat needs a new one. It repeats once at most, and the second answer is returned even if
    /// it is a refusal.
    /// </summary>
    private async Task<Answer> SignedInAsync(Func<HttpRequestMessage> request)
    {
        var answer = await SendAsync(request()).ConfigureAwait(false);
        if (answer.Success || answer.Code != NotSignedIn || _phrase is null)
            return answer;
        await LoginAsync(_phrase).ConfigureAwait(false);
        return await SendAsync(request()).ConfigureAwait(false);
    }

    /// <summary>The spending balance of RUX and USDC.</summary>
    public async Task<(long Rux, decimal Usdc)> BalanceAsync()
    {
        var list = await GetAsync("assets:balance").ConfigureAwait(false);
        if (!list.Success)
            throw new InvalidOperationException("balance refused: " + list.Code);
        // An asset without a row counts as zero.
        long rux = 0;
        decimal usdc = 0;
        foreach (var row in list.Data.EnumerateArray())
        {
            var amount = decimal.Parse(row.GetProperty("balance").GetString()!, CultureInfo.InvariantCulture);
            switch (row.GetProperty("assetsType").GetString())
            {
                // The cast drops any fraction, so a balance of 12.9 gives 12.
                case "RUX": rux = (long)amount; break;
                case "USDC": usdc = amount; break;
            }
        }
        return (rux, usdc);
    }

    private async Task<Answer> SendAsync(HttpRequestMessage request)
    {
        using (request)
        {
            if (_token is not null)
                request.Headers.TryAddWithoutValidation("authorization", _token);
            // The HTTP status is not looked at: success and the refusal code come from the body,
            // which must be JSON or the parse throws.
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            using var json = JsonDocument.Parse(body);
            var root = json.RootElement;
            // Clone detaches the data from the document, which is disposed on return and would
            // make the element unreadable.
            return new Answer(root.GetProperty("success").GetBoolean(), root.GetProperty("code").GetString() ?? "", root.GetProperty("data").Clone());
        }
    }
}
