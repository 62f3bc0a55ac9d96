using System.Diagnostics;
using System.Security.Cryptography;
using NFT;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Net;
using Zipline.Loopback;

namespace Zipline.Game.Tests.Support;

/// <summary>
/// A game world whose backend client talks to a scripted loopback server, with a registration key pair made for
/// this test only, the log captured, and a way to step frames until a reply has come through.
/// </summary>
public sealed class BackendRig : IDisposable
{
    /// <summary>How long a test waits, in real time, for loopback replies before it fails.</summary>
    public static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);

    // Making a 2048-bit pair takes a while, so every rig of the run shares one; it only ever lives in memory.
    private static readonly Lazy<RSA> SharedKey = new(() => RSA.Create(2048));

    private readonly List<(LogLevel Level, string Line)> _log = new();

    public BackendRig()
    {
        Server = new LoopbackServer();
        Key = SharedKey.Value;
        Game = new GameWorld(registry => NFTConfig.Register(registry, new BackendOverrides { ApiRoot = Server.Root, RSAKey = Key.ToXmlString(false) }));
        Log.Written += OnLog;
    }

    public GameWorld Game { get; }
    public LoopbackServer Server { get; }

    /// <summary>The private half of the registration key the client was given.</summary>
    public RSA Key { get; }

    public IReadOnlyList<string> Errors { get { lock (_log) return _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToArray(); } }
    public IReadOnlyList<string> LogLines { get { lock (_log) return _log.Select(l => l.Line).ToArray(); } }

    /// <summary>Sets a login record with this token, as a successful login would.</summary>
    public void LogIn(string token = "tok.EN-42") => NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = token };

    /// <summary>Steps frames until the condition holds, waiting for the loopback server in between.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        var gameSeconds = 0.0;
        while (!condition())
        {
            if (clock.Elapsed > ReplyTimeout) Assert.Fail($"timed out waiting for {what}");
            // Frames run faster than real time, but never more than a few seconds ahead of it: on a busy machine a
            // slow loopback reply must not meet the game's own timers (a skip button, a give-up) before it lands.
            if (gameSeconds < clock.Elapsed.TotalSeconds + MaxLeadSeconds)
            {
                Game.Step();
                gameSeconds += HeadlessHost.DefaultFrame;
            }
            // The reply comes in on the thread pool; give it a moment instead of spinning the frame loop flat out.
            SpinWait.SpinUntil(condition, 1);
        }
    }

    /// <summary>
    /// Steps frames until no request of the world is on its way and the frame after the last reply started no new
    /// one: every reply has reached the screen that asked for it.
    /// </summary>
    public void StepUntilRepliesLanded()
    {
        var clock = Stopwatch.StartNew();
        var gameSeconds = 0.0;
        while (true)
        {
            if (clock.Elapsed > ReplyTimeout) Assert.Fail($"timed out waiting for {WebRequest.InFlight(Game.World)} replies to land");
            if (gameSeconds < clock.Elapsed.TotalSeconds + MaxLeadSeconds)
            {
                // No request on its way before a frame and none after it: that frame ran the last replies' callbacks.
                var none = WebRequest.InFlight(Game.World) == 0;
                Game.Step();
                gameSeconds += HeadlessHost.DefaultFrame;
                if (none && WebRequest.InFlight(Game.World) == 0) return;
            }
            SpinWait.SpinUntil(() => WebRequest.InFlight(Game.World) == 0, 1);
        }
    }

    /// <summary>How far game time may run ahead of real time while a test waits for a reply.</summary>
    private const double MaxLeadSeconds = 3;

    /// <summary>Waits until the server has seen this many requests, then steps a few frames so their replies land.</summary>
    public void StepUntilRequests(int count)
    {
        Assert.True(Server.WaitForRequests(count, ReplyTimeout).GetAwaiter().GetResult(), $"expected {count} requests, got {Server.RequestCount}");
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Game.Dispose();
        Server.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        lock (_log) _log.Add((level, line));
    }
}
