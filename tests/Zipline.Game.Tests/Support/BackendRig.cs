using System.Diagnostics;
using System.Security.Cryptography;
using NFT;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Net;
using Zipline.Loopback;

namespace Zipline.Game.Tests.Support;

/// <summary>
/// A game world whose backend client talks to a scripted server, with a registration key pair made for this test
/// only, the log captured, and a way to step frames until a reply has come through. The server is the in-world fake
/// (answers on the game's frames) unless a test of the client's wire asks for the loopback server's real socket.
/// </summary>
public sealed class BackendRig : IDisposable
{
    /// <summary>
    /// How long a test waits, in real time, for loopback replies before it fails: long, because on a machine busy
    /// with other builds a reply of milliseconds can take seconds to be scheduled, and a passing test never waits it out.
    /// </summary>
    public static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(60);

    // Making a 2048-bit pair takes a while, so every rig of the run shares one; it only ever lives in memory.
    private static readonly Lazy<RSA> SharedKey = new(() => RSA.Create(2048));

    private readonly List<(LogLevel Level, string Line)> _log = new();

    public BackendRig(bool overSocket = false)
    {
        Loopback = overSocket ? new LoopbackServer() : null;
        var root = Loopback?.Root ?? FakeRoot;
        Key = SharedKey.Value;
        Game = new GameWorld(registry => NFTConfig.Register(registry, new BackendOverrides { ApiRoot = root, RSAKey = Key.ToXmlString(false) }));
        Fake = overSocket ? null : new FakeBackend(Game.World);
        Server = (IScriptedServer?)Loopback ?? Fake!;
        Log.Written += OnLog;
    }

    private static readonly string FakeRoot = "http://127.0.0.1:9" + LoopbackServer.RootPath;

    public GameWorld Game { get; }
    public IScriptedServer Server { get; }

    /// <summary>The in-world server, or null when the rig talks over a socket.</summary>
    public FakeBackend? Fake { get; }

    /// <summary>The loopback server, or null when the rig answers in the world.</summary>
    public LoopbackServer? Loopback { get; }

    /// <summary>Requests of the world not answered yet: the fake's own count, or the sockets' requests in flight.</summary>
    private int InFlight => Fake?.Pending ?? WebRequest.InFlight(Game.World);

    /// <summary>The private half of the registration key the client was given.</summary>
    public RSA Key { get; }

    public IReadOnlyList<string> Errors { get { lock (_log) return _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToArray(); } }
    public IReadOnlyList<string> LogLines { get { lock (_log) return _log.Select(l => l.Line).ToArray(); } }

    /// <summary>Sets a login record with this token, as a successful login would.</summary>
    public void LogIn(string token = "tok.EN-42") => NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = token };

    /// <summary>
    /// Game time a test may step through while it waits for a condition before it fails: past every timer of the
    /// screens (the longest gives up after 15 s).
    /// </summary>
    public const double MaxWaitGameSeconds = 60;

    /// <summary>Steps frames until the condition holds, waiting for the loopback server in between.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        if (Fake is not null)
        {
            StepInWorld(condition, what);
            return;
        }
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
            if (clock.Elapsed > ReplyTimeout && (Fake is null || gameSeconds > MaxWaitGameSeconds))
                Assert.Fail($"timed out waiting for {InFlight} replies to land");
            if (Fake is not null || gameSeconds < clock.Elapsed.TotalSeconds + MaxLeadSeconds)
            {
                // No request on its way before a frame and none after it: that frame ran the last replies' callbacks.
                var none = InFlight == 0;
                Game.Step();
                gameSeconds += HeadlessHost.DefaultFrame;
                if (none && InFlight == 0) return;
            }
            if (Fake is null) SpinWait.SpinUntil(() => InFlight == 0, 1);
        }
    }

    // The fake answers on frames; only a picture's decoding runs beside them, on the thread pool, so a frame that
    // leaves nothing of the fake to wait for gives that work a moment before the next one.
    private void StepInWorld(Func<bool> condition, string what)
    {
        var wall = Stopwatch.StartNew();
        var start = Game.World.Clock.UnscaledTime;
        while (!condition())
        {
            if (Game.World.Clock.UnscaledTime - start > MaxWaitGameSeconds && wall.Elapsed > ReplyTimeout)
                Assert.Fail($"timed out waiting for {what}");
            Game.Step();
            if (Fake!.Pending == 0 && !condition()) SpinWait.SpinUntil(condition, 1);
        }
    }

    /// <summary>How far game time may run ahead of real time while a test waits for a reply.</summary>
    private const double MaxLeadSeconds = 3;

    /// <summary>Waits until the server has seen this many requests (the fake sees them as they are sent).</summary>
    public void StepUntilRequests(int count)
    {
        if (Loopback is null) Assert.True(Server.RequestCount >= count, $"expected {count} requests, got {Server.RequestCount}");
        else Assert.True(Loopback.WaitForRequests(count, ReplyTimeout).GetAwaiter().GetResult(), $"expected {count} requests, got {Server.RequestCount}");
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Game.Dispose();
        Loopback?.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        lock (_log) _log.Add((level, line));
    }
}
