/*
 * Runs WebRequest against two loopback servers: the one a test addresses, and a second that plays
 * the redirect target and counts what reaches it. The constructor puts a short deadline into the
 * host world's services, so it is in force before a test starts a request. Each test scripts its
 * replies first, then sends, waits through WebRequestTests.WaitDone, and reads the outcome.
 * Refusals are checked on both ends where a redirect is involved: the request failed, and the
 * second server heard nothing.
 */
using System.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Net;
using Zipline.Loopback;

namespace Zipline.Engine.Tests.Net;

/// <summary>
/// Requests against a server that does not play fair: redirects elsewhere, answers that never end. Every request
/// ends within its deadline, and a redirect never carries a request to an address it was not meant for.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Must stay far below Patience, and its 0.6 s is repeated in the error text that the
    /// slow-reply test expects.
    /// </summary>
    private static readonly TimeSpan ShortDeadline = TimeSpan.FromMilliseconds(600);

    private readonly LoopbackServer _server = new();
    private readonly LoopbackServer _elsewhere = new();
    private readonly HeadlessHost _host = new();

    public HostileServerTests() => _host.World.Services.Set(new WebRequestSettings { Deadline = ShortDeadline });

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        _elsewhere.Dispose();
    }

    private static void WaitDone(WebRequest r) => WebRequestTests.WaitDone(r);

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public void An_api_request_never_follows_a_redirect_and_fails_with_its_status(int status)
    {
        // The target would answer with a success envelope, so a followed redirect would show both
        // as a request that did not fail and as a counted request.
        _elsewhere.On("/api/v1/wallet:login").Envelope("""{"token":"stolen"}""");
        _server.On("wallet:login").Redirect(_elsewhere.Root + "wallet:login", status);
        _server.On("server:status").Redirect(_elsewhere.Root + "wallet:login", status);

        // The form post carries secret words and the get carries none; both must stop at the
        // redirect.
        using var post = WebRequest.PostForm(_server.Root + "wallet:login", [new("words", "legal winner thank year")]);
        using var get = WebRequest.Get(_server.Root + "server:status");
        WaitDone(post);
        WaitDone(get);

        foreach (var r in new[] { post, get })
        {
            Assert.True(r.Failed);
            Assert.Equal(status, r.StatusCode);
            Assert.Contains($"HTTP {status}", r.Error, StringComparison.Ordinal);
            Assert.Empty(r.Body);
        }
        Assert.Equal(0, _elsewhere.RequestCount);
    }

    [Theory]
    [InlineData(1, "", true)]
    [InlineData(3, "", true)]
    [InlineData(4, "", false)] // a loop, or a chain too long to be anything else
    [InlineData(1, "ftp", false)]
    [InlineData(1, "https", false)] // another scheme than the one asked for
    [InlineData(1, "elsewhere-plain", false)] // plain http off this machine
    public void A_download_follows_a_few_redirects_of_the_same_scheme_to_allowed_addresses(int hops, string target, bool arrives)
    {
        var last = target switch
        {
            "ftp" => "ftp://127.0.0.1/pic.png",
            "https" => $"https://127.0.0.1:{_elsewhere.Port}/pic.png",
            "elsewhere-plain" => "http://192.0.2.7/pic.png",
            _ => _elsewhere.BaseUrl + "pic.png",
        };
        _elsewhere.On("/pic.png").Bytes([1, 2, 3], "image/png");
        // Builds a chain with as many redirects as hops: for 3 it is hop0 to hop1, hop1 to hop2,
        // hop2 to the last address. With 4 the last redirect exceeds maxRedirects of 3, so the
        // final address is not asked.
        for (var i = 0; i < hops; i++)
            _server.On($"/hop{i}").Redirect(i == hops - 1 ? last : $"/hop{i + 1}", 302);

        using var r = WebRequest.Get(_server.BaseUrl + "hop0", maxRedirects: 3);
        WaitDone(r);

        Assert.Equal(arrives, !r.Failed);
        Assert.Equal(arrives ? 1 : 0, _elsewhere.RequestCount);
        if (arrives) Assert.Equal([1, 2, 3], r.Body);
    }

    /// <summary>
    /// The refusal is thrown by Get itself, so no route is scripted and there is no request to wait
    /// for.
    /// </summary>
    [Fact]
    public void Redirects_are_never_followed_with_an_authorization_header() =>
        Assert.Throws<ArgumentException>(() => WebRequest.Get(_server.BaseUrl + "a", "token", maxRedirects: 1));

    public enum Stuck { Never, Drip, Stall }

    [Theory]
    [InlineData(Stuck.Never)]
    [InlineData(Stuck.Drip)]
    [InlineData(Stuck.Stall)]
    public async Task A_reply_that_does_not_end_ends_at_the_deadline_and_closes_its_connection(Stuck how)
    {
        var reply = _server.On("/slow").Json("""{"code":"0","data":null,"msg":"ok","success":true}""");
        // The three ways differ in what the server does with its reply, yet the outcome must be
        // the same: a failure with an empty body, even if some of the body came in.
        _ = how switch { Stuck.Never => reply.Never(), Stuck.Drip => reply.Drip(), _ => reply.Stall() };

        using var r = WebRequest.Get(_server.BaseUrl + "slow");
        WaitDone(r);

        Assert.True(r.Failed);
        Assert.Contains("no complete reply within 0.6 s", r.Error, StringComparison.Ordinal);
        Assert.Empty(r.Body);
        // Giving up hangs up: the server sees its connection close.
        var clock = Stopwatch.StartNew();
        while (_server.OpenConnections > 0 && clock.Elapsed < Patience) await Task.Delay(10);
        // The loop above also ends when Patience runs out, so this assertion is what tells a
        // closed connection from a timeout.
        Assert.Equal(0, _server.OpenConnections);
    }

    [Fact]
    public void A_reason_phrase_reaches_the_error_text_as_a_short_line()
    {
        _server.On("/bad").Text("x", 500);
        using var r = WebRequest.Get(_server.BaseUrl + "bad");
        WaitDone(r);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", r.Error);
    }
}
