using System.Diagnostics;
using System.Globalization;
using NFT;
using Zipline.Desktop.Backend;
using Zipline.Desktop.Settings;
using Zipline.Desktop.Window;
using Zipline.Engine.Raylib;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Balances;
using Zipline.Server.Hosting;
using Wallet = NFT.API.Wallet;

namespace Zipline.Bench.Session;

/// <summary>
/// What play-to-earn costs the game on the desktop: the menu's frames with the heads-up strip up and its requests
/// to the built-in server always in flight, beside the same menu without the strip; and start-up to the first
/// drawn menu frame (less the fixed splash) with the built-in server starting beside start-up with the layer turned
/// off, when that server first answered, and what its start cost the main thread in the first second. Every window is a
/// process of its own; the two sides of each figure run as interleaved pairs and the figure is the median.
/// </summary>
public static class PlayToEarnBench
{
    public const string MenuCommand = "p2e-menu-frames";
    private const string TrafficLine = "strip traffic: ";
    private const string LeftOutLine = "pixels changed by leaving out covered items: ";
    private const int Pairs = 3;
    private const int StartupPairs = 3;
    private const int MenuFrames = 600;
    private const int WarmupFrames = 60;
    /// <summary>
    /// Used as the clock's target frame rate, high enough that an interval holds the frame's work
    /// and not a wait for the next tick.
    /// </summary>
    private const int Unthrottled = 100000;
    private const double StartupRatioGoal = 1.2;
    private const string StayUpSeconds = "2.5";

    // The strip is shown again this often, so its five requests (and the picture download) never stop.
    private const int RefreshEveryFrames = 5;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private const double StackedRatioGoal = 1.25;

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        foreach (var f in MenuFigures()) yield return f;
        foreach (var f in StackedFigures()) yield return f;
        foreach (var f in StartupFigures()) yield return f;
    }

    // Four sheets stacked over the menu (account, balance, hippo list, hippo details), against the same logged-in
    // menu with nothing over it; interleaved pairs, the ratio the median of the pairs' p99.
    private static IEnumerable<Figure> StackedFigures()
    {
        var stacked = new List<FrameReport>();
        var menu = new List<FrameReport>();
        var frames = MenuFrames.ToString(CultureInfo.InvariantCulture);
        var changed = 0;
        for (var i = 0; i < Pairs; i++)
        {
            if (FrameReport.FromChild("Zipline.Bench.dll", [MenuCommand, Mode.Stacked.ToString(), frames], Limit, LeftOutLine) is not { } s) continue;
            changed = Math.Max(changed, (int)s.Extra);
            if (FrameReport.FromChild("Zipline.Bench.dll", [MenuCommand, Mode.LoggedIn.ToString(), frames], Limit) is not { } m) continue;
            stacked.Add(s);
            menu.Add(m);
        }
        if (stacked.Count == 0)
        {
            Console.Error.WriteLine("stacked sheet figures skipped: no pair of windows finished");
            yield break;
        }
        double Med(IEnumerable<double> v) => Stats.Median(v.ToList());
        var (s99, m99) = (Med(stacked.Select(r => r.P99)), Med(menu.Select(r => r.P99)));
        var ratio = Med(stacked.Zip(menu, (s, m) => s.P99 / m.P99));
        if (stacked[0].Draws is { } sd && menu[0].Draws is { } md)
            Console.WriteLine($"stacked sheets submit {DrawCountsLine.Describe(sd)}; the menu {DrawCountsLine.Describe(md)}");
        yield return new Figure("p2e_stacked_frame_p99_ms", $"four stacked sheets over the menu, p99 ({MenuFrames} frames, {stacked.Count} runs)", s99, "ms", "-", Baseline: m99);
        yield return new Figure("p2e_stacked_frame_p50_ms", "four stacked sheets over the menu, median", Med(stacked.Select(r => r.P50)), "ms", "-", Baseline: Med(menu.Select(r => r.P50)));
        yield return new Figure("p2e_stacked_frame_p99_ratio", $"stacked sheets / logged-in menu, median of {stacked.Count} pairs' p99", ratio, "x", $"<= {StackedRatioGoal:0.00} x", Met: ratio <= StackedRatioGoal);
        yield return new Figure("p2e_stacked_left_out_pixels", "stacked sheets: pixels that differ when the covered items are painted too (the most in any run)", changed, "", "0", Met: changed == 0);
    }

    private static IEnumerable<Figure> MenuFigures()
    {
        var with = new List<FrameReport>();
        var without = new List<FrameReport>();
        string? traffic = null;
        var frames = MenuFrames.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < Pairs; i++)
        {
            var (_, lines) = ChildProcess.Run("Zipline.Bench.dll", [MenuCommand, Mode.Strip.ToString(), frames], l => l.StartsWith(FrameReport.Prefix, StringComparison.Ordinal), Limit);
            if (FrameReport.Find(lines) is not { } h)
            {
                Console.Error.WriteLine("the menu with the strip printed no frame report:");
                foreach (var l in lines.TakeLast(10)) Console.Error.WriteLine("  " + l);
                continue;
            }
            traffic ??= lines.FirstOrDefault(l => l.StartsWith(TrafficLine, StringComparison.Ordinal))?[TrafficLine.Length..];
            if (FrameReport.FromChild("Zipline.Bench.dll", [MenuCommand, Mode.Alone.ToString(), frames], Limit) is not { } b) continue;
            with.Add(h);
            without.Add(b);
        }
        if (with.Count == 0)
        {
            Console.Error.WriteLine("play-to-earn menu figures skipped: no pair of menu windows finished");
            yield break;
        }
        double Med(IEnumerable<double> v) => Stats.Median(v.ToList());
        var (h99, b99) = (Med(with.Select(r => r.P99)), Med(without.Select(r => r.P99)));
        var (h50, b50) = (Med(with.Select(r => r.P50)), Med(without.Select(r => r.P50)));
        var ratio = Med(with.Zip(without, (h, b) => h.P99 / b.P99));
        var msaa = with[0].Multisampled ? "4x MSAA" : "no MSAA";
        yield return new Figure("p2e_menu_frame_p99_ms", $"menu frame with the strip and its requests in flight, p99 ({MenuFrames} frames, {msaa}, {with.Count} runs)", h99, "ms", "-", Baseline: b99);
        yield return new Figure("p2e_menu_frame_no_hud_p99_ms", "menu frame without the strip, p99", b99, "ms", "-");
        yield return new Figure("p2e_menu_frame_p50_ms", "menu frame with the strip and its requests in flight, median", h50, "ms", "-", Baseline: b50);
        yield return new Figure("p2e_menu_frame_p99_ratio", $"strip / no strip, median of {with.Count} pairs' p99", ratio, "x", "-");
        if (traffic is not null) Console.WriteLine("menu with the strip, first run: " + traffic);
    }

    private static IEnumerable<Figure> StartupFigures()
    {
        var with = new List<double>();
        var without = new List<double>();
        var ratios = new List<double>();
        var ready = new List<double>();
        var (mainWith, mainWithout, lateBy) = (new List<double>(), new List<double>(), 0.0);
        for (var i = 0; i < StartupPairs; i++)
        {
            if (Start(playToEarn: true) is not { } w) continue;
            if (Start(playToEarn: false) is not { } o) continue;
            if (w.ServerReady is { } r) ready.Add(r);
            with.Add(w.Menu);
            without.Add(o.Menu);
            ratios.Add(w.Menu / o.Menu);
            if (w.MainThread is { } mw && o.MainThread is { } mo)
            {
                mainWith.Add(mw.Ms);
                mainWithout.Add(mo.Ms);
                lateBy = Math.Max(lateBy, Math.Max(mw.AtSeconds, mo.AtSeconds) - 1);
            }
        }
        if (with.Count == 0)
        {
            Console.Error.WriteLine("play-to-earn start-up figures skipped: the game did not report its first menu frame");
            yield break;
        }
        var (m, b, q) = (Stats.Median(with), Stats.Median(without), Stats.Median(ratios));
        var splash = $"the {Init.SplashSeconds:0.0} s splash taken out";
        yield return new Figure("p2e_startup_menu_s", $"start-up to the first menu frame, built-in server starting ({splash}, {with.Count} runs)", m, "s", "-", Baseline: b);
        yield return new Figure("p2e_startup_menu_no_server_s", "start-up to the first menu frame, play-to-earn off", b, "s", "-");
        yield return new Figure("p2e_startup_ratio", "with the built-in server / without, median of pairs (splash taken out)", q, "x", $"<= {StartupRatioGoal} x", Met: q <= StartupRatioGoal);
        if (ready.Count > 0)
            yield return new Figure("p2e_server_ready_s", $"built-in server answering, after process start ({ready.Count} of {with.Count} runs)", Stats.Median(ready), "s", "-", Baseline: m);
        if (mainWith.Count > 0)
            yield return new Figure("p2e_first_second_main_thread_ms", $"main thread on the CPU in the first second, built-in server starting (read up to {lateBy:0.00} s late)", Stats.Median(mainWith), "ms", "-", Baseline: Stats.Median(mainWithout));
    }

    private sealed record StartRun(double Menu, double? ServerReady, (double Ms, double AtSeconds)? MainThread);

    // A fresh data directory each time, as a new player's first start; "off" is the player's own setting.
    // The menu's time less the splash, when the built-in server first answered, and the main thread's first second.
    private static StartRun? Start(bool playToEarn)
    {
        var dir = Directory.CreateTempSubdirectory("zipline-p2e-start-").FullName;
        try
        {
            if (!playToEarn)
            {
                var prefs = new Preferences(dir);
                prefs.SetInt(DesktopSettings.PlayToEarnKey, 0);
                prefs.Save();
            }
            var main = new MainThreadTime();
            var (_, lines) = ChildProcess.Run("Zipline.dll", ["--data-dir", dir, "--window", "540x960", "--exit-after", StayUpSeconds], _ => false, Limit,
                p => main.Watch(p, TimeSpan.FromSeconds(1)));
            if (StartupBench.LoggedSeconds(lines, DesktopHabits.MenuDrawnLog) is not { } menu) return null;
            return new StartRun(menu - Init.SplashSeconds, StartupBench.LoggedSeconds(lines, EmbeddedBackend.AnsweredLog), main.Result);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Child process "p2e-menu-frames MODE FRAMES": the game in its window at the menu. Alone, the menu has no
    /// server; otherwise the built-in server runs in the process and a new wallet is registered and logged in. Strip:
    /// the strip is shown again every few frames so its requests are always in flight; LoggedIn: the menu with its
    /// strip, left alone; Stacked: four sheets opened over it. Prints a frame report.
    /// </summary>
    public static int RunMenuChild(string[] args)
    {
        var mode = Enum.Parse<Mode>(args[1]);
        var hud = mode != Mode.Alone;
        var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        using var world = new World();
        using var session = new GameSession(world);
        var starting = hud ? EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = Path.Combine(session.DataDirectory, "server") }) : null;
        var host = new RaylibHost(world, new RaylibHostOptions { Width = BareWindow.Width, Height = BareWindow.Height });
        var intervals = new List<double>(frames);
        var draws = new DrawCountsLine.Totals();
        var stage = Stage.WaitMenu;
        var shots = new List<Picture>();
        double? peak = null;
        var shotAsked = false;
        var warm = 0;
        var (waiting, answered, wasWaiting) = (0, 0, false);
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        host.OnFrame = h =>
        {
            var w = h.World;
            w.Clock.TargetFrameRate = Unthrottled;
            var elapsed = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (total.Elapsed > Limit) h.RequestClose();
            switch (stage)
            {
                case Stage.WaitMenu:
                    if (UIRoot.Instance.FindUI<MainUI>() is not { SceneObject.ActiveInHierarchy: true }) return;
                    if (!hud)
                    {
                        stage = Stage.Warm;
                        return;
                    }
                    if (starting is not { IsCompleted: true }) return;
                    if (!starting.IsCompletedSuccessfully) { h.RequestClose(); return; }
#pragma warning disable RS0030 // the task has completed: reading its result does not block
                    var server = starting.Result;
#pragma warning restore RS0030
                    BackendLink.Of(w).MarkReady(w, new BackendOverrides { ApiRoot = server.ApiRoot, RSAKey = server.RsaPublicKeyXml });
                    stage = Stage.LogIn;
                    Wallet.Instance.Wallet_Register(NFTConfig.TestId, r =>
                    {
                        if (r?.data?.words is not { } words) { h.RequestClose(); return; }
                        Wallet.Instance.Wallet_Login(words, l =>
                        {
                            if (l is not { success: true }) { h.RequestClose(); return; }
                            Strip()?.Show();
                            if (mode == Mode.Stacked) StackSheets(() => stage = Stage.Warm, h.RequestClose);
                            else stage = Stage.Warm;
                        });
                    });
                    return;
                case Stage.LogIn:
                    return;
                case Stage.Warm:
                    if (++warm >= WarmupFrames) stage = Stage.Measure;
                    return;
                case Stage.Measure:
                    intervals.Add(elapsed);
                    draws.Add(h.LastFrameDraws);
                    if (Strip()?.BalanceWait is { } wait)
                    {
                        if (wait.Spinning) waiting++;
                        else if (wasWaiting) answered++;
                        wasWaiting = wait.Spinning;
                    }
                    if (mode == Mode.Strip && intervals.Count % RefreshEveryFrames == 0 && Strip() is { } strip)
                    {
                        strip.Hide();
                        strip.Show();
                    }
                    if (intervals.Count >= frames)
                    {
                        // The game's peak, before the pictures of the check add the bench's own.
                        peak = BareWindow.PeakResidentMegabytes();
                        if (mode == Mode.Stacked) stage = Stage.Check;
                        else h.RequestClose();
                    }
                    return;
                case Stage.Check:
                    // Three pictures: with the covered items left out, with them painted, left out again.
                    var n = shots.Count;
                    if (n < 3 && !shotAsked)
                    {
                        shotAsked = true;
                        h.PaintCoveredItems = n == 1;
                        h.RequestCapture(p => { shots.Add(p); shotAsked = false; });
                    }
                    else if (n == 3) h.RequestClose();
                    return;
            }
        };
        host.Run();
        if (starting is { IsCompletedSuccessfully: true })
        {
#pragma warning disable RS0030 // the task has completed: reading its result does not block
            starting.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        if (intervals.Count < frames)
        {
            Console.Error.WriteLine($"the menu was measured for {intervals.Count} of {frames} frames (stage {stage})");
            return 1;
        }
        if (mode == Mode.Strip) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{TrafficLine}the balance was answered {answered} times and awaited on {waiting} of {frames} frames"));
        if (mode == Mode.Stacked)
        {
            if (shots.Count < 3)
            {
                Console.Error.WriteLine("the stacked sheets' pictures were not taken");
                return 1;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LeftOutLine}{LeftOutDifference(shots[0], shots[1], shots[2])}"));
        }
        GamePeaks.Print(peak);
        Console.WriteLine(draws.Line());
        Console.WriteLine(FrameReport.Of(intervals, host.Multisampled));
        return 0;
    }

    /// <summary>
    /// Pixels where the frame with the covered items painted differs from the frames on either side of it with
    /// them left out, while those two agree (a pixel that changes on its own, as an animation's, is not counted).
    /// </summary>
    public static int LeftOutDifference(Picture leftOut, Picture painted, Picture leftOutAgain)
    {
        var (a, b, c) = (leftOut.Pixels!, painted.Pixels!, leftOutAgain.Pixels!);
        var differ = 0;
        for (var i = 0; i + 3 < a.Length; i += 4)
        {
            var still = a.AsSpan(i, 4).SequenceEqual(c.AsSpan(i, 4));
            if (still && !a.AsSpan(i, 4).SequenceEqual(b.AsSpan(i, 4))) differ++;
        }
        return differ;
    }

    // The menu's own strip: it wakes on its first show, so it is reached through the menu.
    private static NFT_Main? Strip() => UIRoot.Instance.FindUI<MainUI>()?.NFT_Main;

    // Account, balance, the hippo list and the first hippo's details, each over the last, as a player opens them.
    private static void StackSheets(Action ready, Action failed)
    {
        var client = PlayToEarnClient.Current;
        client.WantHippos(ok =>
        {
            if (!ok || client.Hippos is not { Count: > 0 } hippos) { failed(); return; }
            UIRoot.Instance.OpenUI<NFT_User>(NFT_User.ResourcePath);
            UIRoot.Instance.OpenUI<NFT_Blance>(NFT_Blance.ResourcePath);
            UIRoot.Instance.OpenUI<NFT_HipposList>(NFT_HipposList.ResourcePath);
            if (UIRoot.Instance.OpenUI<NFT_HipposDetails>(NFT_HipposDetails.ResourcePath) is not { } details) { failed(); return; }
            details.SetDatas(0, hippos, null);
            details.RefreshInfo();
            ready();
        });
    }

    private enum Stage { WaitMenu, LogIn, Warm, Measure, Check }

    private enum Mode { Alone, Strip, LoggedIn, Stacked }
}
