/*
 * Sets a canned reply for one endpoint, fetches it through the real client and checks what the
 * handler receives and what is logged. Most tests go through FetchHippos, which reports both
 * whether the handler ran and with which record. A failure reaches the handler as null, while a
 * readable refusal reaches it as a record. The exception is a host object that goes away first:
 * then the handler must not run at all, so that test makes its own call and controls when the
 * reply is released.
 */
using NFT;
using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Backend;

/// <summary>How reply bodies become records: envelopes, defaults, strict types, HTTP errors, and hosts that go away.</summary>
public sealed class ReplyReadingTests : IDisposable
{
    private readonly BackendRig _rig = new(overSocket: true);

    /// <summary>
    /// The test framework builds a new instance for each case, so every case starts logged in on a
    /// fresh rig.
    /// </summary>
    public ReplyReadingTests() => _rig.LogIn();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Called is returned apart from Record because a null record alone can't tell a handler given
    /// nothing from one that never ran.
    /// </summary>
    private (bool Called, NFTS.NFTSMyHipposResult? Record) FetchHippos(Component? host = null)
    {
        var called = false;
        NFTS.NFTSMyHipposResult? record = null;
        NFTS.Instance.NFTS_MyHippos(r => { called = true; record = r; }, host);
        _rig.StepUntilRequests(1);
        // Also stops on an error line naming the endpoint, so a failure that skipped the handler
        // shows up in the caller's assertion instead of as a timeout.
        _rig.StepUntil(() => called || _rig.Errors.Any(e => e.Contains("nfts:myHippos", StringComparison.Ordinal)), "the reply");
        return (called, record);
    }

    /// <summary>
    /// The 404 and 500 rows carry a perfectly valid success envelope, so only the status can make
    /// them fail.
    /// </summary>
    [Theory]
    [InlineData(200, "")]
    [InlineData(404, "{\"code\":\"0\",\"data\":[],\"msg\":\"ok\",\"success\":true}")]
    [InlineData(500, "{\"code\":\"0\",\"data\":[],\"msg\":\"ok\",\"success\":true}")]
    public void An_empty_body_or_an_http_error_gives_the_handler_nothing(int status, string body)
    {
        _rig.Server.On("nfts:myHippos").Json(body, status);

        var (called, record) = FetchHippos();

        Assert.True(called);
        Assert.Null(record);
        // The row with status 200 and an empty body makes no claim about the log.
        if (status >= 400)
        {
            // The error line is the URL, a line feed and the status; the body (a JSON envelope here) stays out of it.
            var line = Assert.Single(_rig.Errors);
            Assert.StartsWith(NFTS.NFTS_MyHippos_URL + "\n", line, StringComparison.Ordinal);
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
            Assert.DoesNotContain("success", line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Contrast with an empty body, which gives null: here a record arrives, and its success flag
    /// is false because nothing set it.
    /// </summary>
    [Fact]
    public void An_empty_object_reads_as_a_refusal_with_every_default()
    {
        _rig.Server.On("nfts:myHippos").Json("{}");

        var (_, record) = FetchHippos();

        Assert.NotNull(record);
        Assert.False(record.success);
        Assert.Null(record.code);
        Assert.Null(record.msg);
        Assert.Null(record.data);
    }

    /// <summary>
    /// "Name" follows "name" in the first item, so matching without regard to case would overwrite
    /// "Pip" with "shouted".
    /// </summary>
    [Fact]
    public void Members_are_matched_exactly_unknown_ones_skipped_and_absent_ones_keep_their_defaults()
    {
        _rig.Server.On("nfts:myHippos").Envelope("""
            [{"id":7,"name":"Pip","Name":"shouted","extra":{"deep":[1,2]},"nftId":3},
             {"id":8,"quality":2,"type":0,"createTime":1700000000000}]
            """);

        var (_, record) = FetchHippos();

        Assert.True(record!.success);
        var (first, second) = (record.data[0], record.data[1]);
        Assert.Equal("Pip", first.name);
        // Absent numbers read as -1, not 0. The second item sends type 0 explicitly and keeps it,
        // so the two cases stay distinct.
        Assert.Equal((-1L, -1L, -1L), (first.quality, first.type, first.createTime));
        Assert.Equal(3, first.nftId);
        Assert.Equal((2L, 0L, 1700000000000L), (second.quality, second.type, second.createTime));
    }

    [Theory]
    [InlineData("{\"success\":\"true\"}")]                          // a boolean written as text
    [InlineData("{\"code\":5}")]                                   // a text written as a number
    [InlineData("{\"data\":[{\"id\":\"7\"}]}")]                    // an integer written as text
    [InlineData("{\"data\":[{\"id\":1.5}]}")]                      // not an integer
    [InlineData("{\"data\":[{\"nftId\":3000000000}]}")]            // does not fit 32 bits
    [InlineData("{\"data\":{\"id\":1}}")]                          // an object where a list belongs
    [InlineData("{\"data\":[{\"id\":null}]}")]                     // numbers take no null
    [InlineData("<html>Bad gateway</html>")]                       // not JSON
    public void A_body_that_does_not_read_is_a_failed_request_with_one_line(string body)
    {
        _rig.Server.On("nfts:myHippos").Json(body);

        var (called, record) = FetchHippos();

        // The handler hears of the failure as of any other, so the screen's own failure path runs.
        Assert.True(called);
        Assert.Null(record);
        var line = Assert.Single(_rig.Errors);
        Assert.Contains("nfts:myHippos", line, StringComparison.Ordinal);
        // The log line names the request but must not repeat what the server sent.
        Assert.DoesNotContain(body, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the null id above: strings accept null where numbers refuse it, and the
    /// item still arrives in the list.
    /// </summary>
    [Fact]
    public void Texts_lists_and_records_take_null()
    {
        _rig.Server.On("nfts:myHippos").Json("{\"code\":null,\"data\":[{\"name\":null,\"properties\":null}],\"msg\":null,\"success\":true}");

        var (_, record) = FetchHippos();

        Assert.Null(Assert.Single(record!.data).name);
    }

    [Fact]
    public void A_network_failure_gives_nothing_and_logs_the_url_and_the_error()
    {
        _rig.Server.On("nfts:myHippos").Drop();

        var (called, record) = FetchHippos();

        Assert.True(called);
        Assert.Null(record);
        Assert.StartsWith(NFTS.NFTS_MyHippos_URL + "\n", Assert.Single(_rig.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Destroying the host and merely deactivating it must both cancel the request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_host_that_goes_away_before_the_reply_cancels_the_request_and_its_handler_never_runs(bool destroy)
    {
        // The reply is held back so that the host is certain to go first.
        var reply = _rig.Server.On("nfts:myHippos").Envelope("[]").Hold();
        var screen = _rig.Game.World.CreateObject("Screen").AddComponent<Holder>();
        var called = false;
        NFTS.Instance.NFTS_MyHippos(_ => called = true, screen);
        // Waits until the server has the request, so that what gets cancelled is a request in
        // flight and not one still unsent.
        _rig.StepUntilRequests(1);

        if (destroy) World.Destroy(screen.SceneObject);
        else screen.SceneObject.SetActive(false);
        // Gives the world frames to notice the lost host before the reply is let go.
        _rig.Game.StepFrames(2);
        reply.Release();
        // A handler that wrongly survived needs time to run, otherwise the assertion below would
        // pass too early.
        _rig.Game.StepFrames(30);

        Assert.False(called);
        // The waiting task must be gone too, not just silent, and a cancelled request is not
        // logged as an error.
        Assert.Equal(0, _rig.Game.World.Tasks.Count);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Calls_without_a_host_run_on_the_session_object_and_complete()
    {
        _rig.Server.On("nfts:myHippos").Envelope("[]");

        var (called, record) = FetchHippos(host: null);

        Assert.True(called);
        Assert.Empty(record!.data);
    }

    /// <summary>
    /// Has no behaviour; the call needs some component as its host.
    /// </summary>
    private sealed class Holder : Component { }
}
