/*
 * Counts the database commands that a single HTTP request causes. Traced sends a balance read
 * under a random trace id, the listener adds up finished Npgsql activities per trace id, and the
 * test then looks up the count for its own id.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Reliability;

/// <summary>Database round trips of one request, counted from the PostgreSQL driver's own trace of its commands.</summary>
public sealed class RoundTripTests
{
    [Fact]
    public async Task The_signed_in_balance_read_is_one_round_trip_and_a_bad_token_still_is_refused()
    {
        if (Databases.PostgresConnection is null)
            return;
        await using var rig = await ServerRig.StartAsync(Databases.Postgres);
        var player = await rig.NewPlayerAsync();
        // Keyed by trace id so that commands of sign-up or background work do not count towards
        // the measured request.
        var commands = new ConcurrentDictionary<ActivityTraceId, int>();
        using var listener = new ActivityListener
        {
            ShouldListenTo = source => source.Name is "Npgsql" or "Microsoft.AspNetCore",
            Sample = (ref ActivityCreationOptions<ActivityContext> _) => ActivitySamplingResult.AllDataAndRecorded,
            ActivityStopped = activity =>
            {
                // ASP.NET Core is listened to as well, so that the request gets an activity which
                // carries the caller's trace id down to the driver, but only driver activities are
                // counted.
                if (activity.Source.Name == "Npgsql")
                    commands.AddOrUpdate(activity.TraceId, 1, (_, n) => n + 1);
            },
        };
        ActivitySource.AddActivityListener(listener);

        async Task<(Reply Reply, int Commands)> Traced(string? token)
        {
            var trace = ActivityTraceId.CreateRandom();
            using var request = new HttpRequestMessage(HttpMethod.Get, rig.Url("assets:balance"));
            // A W3C trace header; the closing 01 marks the trace as sampled.
            request.Headers.TryAddWithoutValidation("traceparent", $"00-{trace}-{ActivitySpanId.CreateRandom()}-01");
            var reply = await rig.SendAsync(request, token);
            return (reply, commands.GetValueOrDefault(trace));
        }

        var (signedIn, reads) = await Traced(player.Token);
        signedIn.Ok();
        // Exactly one: 0 would mean that the tracing did not reach the driver, 2 that the token
        // check and the balance were read separately.
        Assert.Equal(1, reads);
        var (refused, _) = await Traced("not-a-token");
        refused.Refused("SD010");
        (await rig.PostAsync("wallet:logout", player.Token)).Ok();
        (await Traced(player.Token)).Reply.Refused("SD010");
    }
}
