/*
 * Checks that endpoints whose data is a number answer 0, not null, when a request is refused
 * before the handler runs. A fixture shared by the class holds two servers, a healthy one and one
 * with a renamed table, and each case goes to the server that can produce its refusal. A last test
 * compares the list of number endpoints here with the metadata on the server's routes, so the two
 * have to change together.
 */
using System.Text.Json;
using Dapper;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using ReplyShape = Zipline.Server.Endpoints.ReplyShape;
using Zipline.Server.Storage;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Abuse;

/// <summary>A healthy server with a low per-account code-check limit, and one whose sign-in check fails in the database.</summary>
public sealed class RefusalShapeServers : IAsyncLifetime
{
    /// <summary>
    /// Both rigs are null until InitializeAsync, which xUnit runs before the first test of the
    /// class.
    /// </summary>
    public ServerRig Rig { get; private set; } = null!;
    public ServerRig Broken { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        // With a limit of 1, an account's second code check in the hour is already over it.
        Rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:RateLimits:CodeChecksPerAccountPerHour"] = "1" });
        Broken = await ServerRig.StartAsync();
        // The table is renamed only after the server has started, so startup succeeds and the
        // later token lookup is what fails.
        await using var connection = await Broken.Server.Services.GetRequiredService<Database>().OpenAsync();
        await connection.ExecuteAsync("ALTER TABLE tokens RENAME TO tokens_gone");
    }

    public async Task DisposeAsync()
    {
        await Rig.DisposeAsync();
        await Broken.DisposeAsync();
    }
}

/// <summary>
/// The game reads the data of these endpoints into integer fields, so a refusal with null data is unreadable to it:
/// the refusals made before an endpoint's handler runs must carry 0 as well.
/// </summary>
public sealed class RefusalShapeTests(RefusalShapeServers servers) : IClassFixture<RefusalShapeServers>
{
    /// <summary>
    /// Must match the routes whose ReplyShape has a RefusedData value; a number endpoint added on
    /// the server has to be added here too.
    /// </summary>
    private static readonly (string Method, string Path)[] NumberEndpoints =
    [
        ("POST", "game:earnedCalculation"), ("GET", "game:stamina"), ("POST", "game:removeAds"), ("POST", "game:buyRemoveAds"),
        ("POST", "withdraw:updateUnread"), ("POST", "user:modifyName"), ("POST", "user:bindEmail"), ("POST", "wallet:logout"),
        ("POST", "game:proof"),
    ];

    public static TheoryData<string, string, string> Cases()
    {
        // Nine endpoints with three refusals each, less the skipped proof case and plus the
        // code-check one, make 27 cases.
        var data = new TheoryData<string, string, string>();
        foreach (var (method, path) in NumberEndpoints)
        foreach (var refusal in new[] { "not signed in", "request too large", "server fault" })
        {
            // A proof takes a larger body than the others; its own limit is tried with the proofs.
            if (path == "game:proof" && refusal == "request too large") continue;
            data.Add(method, path, refusal);
        }
        // Stands outside the loops because only this endpoint is tried against the code-check
        // limit.
        data.Add("POST", "user:bindEmail", "too many code checks");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_refusal_made_before_the_handler_carries_a_zero(string method, string path, string refusal)
    {
        // Each arm pairs the reply with its expected code. The oversize case signs in first, so
        // that its size is the reason for refusal, and the broken server needs some token to reach
        // the failing lookup. The default arm is "too many code checks".
        var (reply, code) = refusal switch
        {
            "not signed in" => (await Send(servers.Rig, method, path, null), "SD010"),
            "request too large" => (await Send(servers.Rig, method, path, (await servers.Rig.NewPlayerAsync()).Token, new string('a', 64 * 1024)), "SD002"),
            "server fault" => (await Send(servers.Broken, method, path, "any-token"), "SD009"),
            _ => (await Throttled(path), "SD003"),
        };

        reply.Refused(code);
        // Checked before GetInt64, which throws on a JSON null, so a wrong shape shows up as a
        // plain assertion failure.
        Assert.Equal(JsonValueKind.Number, reply.Data.ValueKind);
        Assert.Equal(0, reply.Data.GetInt64());
    }

    [Fact]
    public void Every_api_endpoint_records_its_data_and_only_the_number_endpoints_refuse_with_a_value()
    {
        // Reads the routes from the running server, so a new endpoint under /api/v1/ is covered
        // without a change here.
        var endpoints = servers.Rig.Server.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Where(e => e.RoutePattern.RawText?.StartsWith("/api/v1/", StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(endpoints);
        var unshaped = endpoints.Where(e => e.Metadata.GetMetadata<ReplyShape>() is null).Select(e => e.RoutePattern.RawText);
        Assert.Empty(unshaped);
        // The null-forgiving operator relies on the assertion above, which has shown that no
        // endpoint lacks a ReplyShape.
        var valued = endpoints.Where(e => e.Metadata.GetMetadata<ReplyShape>()!.RefusedData is not null)
            .Select(e => e.RoutePattern.RawText!["/api/v1/".Length..]).Order().ToList();
        // Both sides are sorted, so only the set of paths matters and not the order of the list or
        // the routes.
        Assert.Equal(NumberEndpoints.Select(e => e.Path).Order(), valued);
    }

    private async Task<Reply> Throttled(string path)
    {
        // A new player for each call, since the limit is per account and the rig is shared: the
        // first check uses the single allowance and the second is returned as the refused one.
        var player = await servers.Rig.NewPlayerAsync();
        (await servers.Rig.PostAsync(path, player.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD021");
        return await servers.Rig.PostAsync(path, player.Token, ("email", "q@example.com"), ("code", "123456"));
    }

    /// <summary>
    /// A null token sends the request not signed in, and a null body sends no content; otherwise
    /// the body becomes the form field "name", whatever the method.
    /// </summary>
    private static Task<Reply> Send(ServerRig rig, string method, string path, string? token, string? body = null)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), rig.Url(path));
        if (body is not null)
            request.Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("name", body)]);
        return rig.SendAsync(request, token);
    }
}
