using System.Diagnostics;
using System.Globalization;
using System.Text;
using NFT;
using NFT.API;
using Zipline.Bench.Session;
using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Loopback;
using ApiGame = NFT.API.Game;

namespace Zipline.Bench;

/// <summary>
/// The backend client's costs on the game thread: frames of the headless game with 100 requests waiting on a slow
/// loopback server beside the same frames with none, managed bytes per frame while requests wait, and reading a
/// 500-hippo list reply.
/// </summary>
public static class BackendBench
{
    private const int InFlight = 100;
    private const int Rounds = 15;
    private const int AllocationFrames = 1000;
    private const int RunsPerBlock = 10;
    private const int FramesPerRun = 100;
    private const int WarmupFrames = 300;
    private const double FrameSeconds = 1.0 / 60.0;
    private const double RatioGoal = 1.1;
    private const int Hippos = 500;
    private const int Reads = 200;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(3);

    public static IEnumerable<Figure> Run()
    {
        using var server = new LoopbackServer();
        var (busy, idle) = GameFrames(server);
        yield return new Figure("backend_frame_ratio", $"headless game frame, {InFlight} requests waiting / none", busy / idle, "x",
            $"<= {RatioGoal}", Met: busy / idle <= RatioGoal);
        yield return new Figure("backend_frame_ms", $"headless game frame with {InFlight} requests waiting", busy, "ms", "-", Baseline: idle);

        var alloc = WaitingAllocations(server);
        yield return new Figure("backend_alloc_bytes_per_frame", $"managed bytes per frame, {InFlight} requests waiting", alloc, "B", "0 B", Met: alloc < 1);

        var (ms, bytes) = ReadHippoList();
        yield return new Figure("backend_read_500_ms", $"reading a {Hippos}-hippo list reply", ms, "ms", "-");
        yield return new Figure("backend_read_500_bytes", $"managed bytes per {Hippos}-hippo list read", bytes, "B", "-");
    }

    // Blocks with and without waiting requests take turns, so drift of the machine hits both alike.
    private static (double Busy, double Idle) GameFrames(LoopbackServer server)
    {
        using var host = new HeadlessHost();
        using var session = new GameSession(host.World, new BackendOverrides { ApiRoot = server.Root });
        var busy = new List<double>();
        var idle = new List<double>();
        // The first rounds only warm up: frames take a tenth of a millisecond, so it takes seconds of them before
        // the frame loop's code is recompiled at full optimisation, and measuring earlier compares compilers.
        var warm = Stopwatch.StartNew();
        for (var round = 0; round < Rounds || warm.Elapsed < WarmupTime; round++)
        {
            if (warm.Elapsed < WarmupTime) { busy.Clear(); idle.Clear(); }
            idle.Add(Block(host));
            var reply = server.On("game:stamina").Envelope("5").Hold();
            var answered = 0;
            var sent = server.RequestCount;
            for (var i = 0; i < InFlight; i++) ApiGame.Instance.Game_Stamina(_ => answered++);
            if (!server.WaitForRequests(sent + InFlight, Patience).GetAwaiter().GetResult()) throw new TimeoutException("requests did not arrive");
            busy.Add(Block(host));
            reply.Release();
            var clock = Stopwatch.StartNew();
            while (answered < InFlight && clock.Elapsed < Patience) host.Step(FrameSeconds);
        }
        return (busy.Min(), idle.Min());
    }

    // The fastest of several short runs: other work on the machine only ever adds time, so the minimum is the
    // steadiest estimate of what the frame itself costs.
    private static double Block(HeadlessHost host)
    {
        var best = double.MaxValue;
        for (var run = 0; run < RunsPerBlock; run++)
        {
            var sw = Stopwatch.StartNew();
            host.StepFrames(FramesPerRun, FrameSeconds);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / FramesPerRun);
        }
        return best;
    }

    // A world with nothing but the session object, so every byte counted is the backend's.
    private static double WaitingAllocations(LoopbackServer server)
    {
        var registry = new ResourceRegistry();
        BackendContent.Register(registry, new BackendOverrides { ApiRoot = server.Root });
        using var host = new HeadlessHost(registry);
        var reply = server.On("game:getUsingHippo").Envelope("\"7\"").Hold();
        var before = server.RequestCount;
        for (var i = 0; i < InFlight; i++) ApiGame.Instance.Game_GetUsingHippo(null);
        if (!server.WaitForRequests(before + InFlight, Patience).GetAwaiter().GetResult()) throw new TimeoutException("requests did not arrive");
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupTime) host.StepFrames(WarmupFrames, FrameSeconds);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(AllocationFrames, FrameSeconds);
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / AllocationFrames;
        reply.Release();
        return perFrame;
    }

    private static (double Ms, double Bytes) ReadHippoList()
    {
        var body = HippoList(Hippos);
        // Until the reader's code has been recompiled at full optimisation, which takes a second or two of use.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupTime) BackendJson.Read(body, BackendJson.Context.NFTSMyHipposResult);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Reads; i++) BackendJson.Read(body, BackendJson.Context.NFTSMyHipposResult);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / Reads, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Reads);
    }

    /// <summary>A reply as the server writes it: every member of every hippo, embedded texts included.</summary>
    public static string HippoList(int count)
    {
        var sb = new StringBuilder("{\"code\":\"0\",\"data\":[");
        for (var i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{i + 1},\"name\":\"Hippo #{i + 1}\",\"level\":{i % 30},\"quality\":{i % 7},\"category\":1,\"type\":{i % 2},")
              .Append(CultureInfo.InvariantCulture, $"\"image\":\"hippo_{i % 40}.png\",\"description\":\"A cheerful hippo\",\"balance\":0,\"nftId\":{i},")
              .Append(CultureInfo.InvariantCulture, $"\"tokenAddress\":\"0x{i:x40}\",\"mintTime\":1700000000000,")
              .Append(CultureInfo.InvariantCulture, $"\"personalized\":\"{{\\\"avatar\\\":\\\"p{i}.png\\\",\\\"tokenId\\\":{i}}}\",")
              .Append("\"properties\":\"{\\\"efficiency\\\":[3,9],\\\"health\\\":30,\\\"stamina\\\":8,\\\"healthStart\\\":-1}\",")
              .Append(CultureInfo.InvariantCulture, $"\"createTime\":1700000000000,\"avatar\":\"{i:x26}\"}}");
        }
        return sb.Append("],\"msg\":\"ok\",\"success\":true}").ToString();
    }
}
