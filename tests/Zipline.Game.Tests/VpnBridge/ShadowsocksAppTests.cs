/*
 * Tests the bridge between the game and the VPN library: binding, ad reloads on connection, dialog
 * continuations and the behaviour without a library. Tests call init themselves, because some must
 * change the SDK setup or count bindings first. Library reports are raised off the game thread and
 * take effect in the next frame, so assertions stand on both sides of a Step.
 */
using Zipline.Game.Ads;
using Zipline.Game.Tests.Ads;
using Zipline.Game.VpnBridge;
using Zipline.Sdks;
using Zipline.Sdks.Android;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.VpnBridge;

public sealed class ShadowsocksAppTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly AdRig _rig;

    public ShadowsocksAppTests()
    {
        _rig = new AdRig(new SdkOptions { AndroidSim = true, Vpn = { AutoConnect = false } });
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    private SimulatedVpnLibrary Library => _rig.Sdks.AndroidHost!.Vpn;

    /// <summary>
    /// Counts interstitial load requests since the rig began, so callers compare it with a value
    /// taken earlier.
    /// </summary>
    private int Reloads() => _rig.AdActions(AnalyticsAdType.Interstitial).Count(a => a == "Request");

    private static void OnOwnThread(Action work)
    {
        var t = new Thread(() => work()) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(Patience));
    }

    [Fact]
    public void Init_twice_binds_the_library_once_and_hands_over_the_five_event_names_once()
    {
        ShadowsocksApp.init();
        var bound = ShadowsocksApp.javaInstance;
        ShadowsocksApp.init();
        Assert.Same(Library, bound);
        Assert.Equal(1, Library.StateListenerCount);
        Assert.Equal(VpnEvents.NameValues, Library.EventNames);
        Assert.Equal(["autoConnected", "autoDisconnected", "firstConnected", "dialogView", "dialogClick"], Library.EventNames.Select(e => e.Name));
        Assert.All(Library.EventNames, e => Assert.Matches("^[a-z0-9]{6}$", e.Token));
    }

    /// <summary>
    /// The bridge and the simulation each hold the package name; this keeps the two from drifting
    /// apart.
    /// </summary>
    [Fact]
    public void The_package_the_bridge_looks_for_is_the_one_the_simulated_library_uses() =>
        Assert.Equal(ShadowsocksApp.JavaPackage, SimulatedVpnLibrary.DefaultPackage);

    [Fact]
    public void States_1_2_4_2_from_a_library_thread_reload_the_ads_twice_each_in_the_next_frame()
    {
        ShadowsocksApp.init();
        InterstitialAD.Instance.InitInterstitial();
        RewardedVideoAD.Instance.InitRewardedVideo();
        var before = Reloads();

        // Both states arrive before one frame, yet only one reload follows: the connection (2)
        // causes it, not the step before it (1).
        OnOwnThread(() => { Library.ReportState(1); Library.ReportState(2); });
        Assert.Equal(before, Reloads());
        _rig.Game.Step();
        Assert.Equal(before + 1, Reloads());

        OnOwnThread(() => { Library.ReportState(4); Library.ReportState(2); });
        _rig.Game.Step();
        Assert.Equal(before + 2, Reloads());
        // No baseline was taken for rewarded ads, so 3 is the total: the first load and one reload
        // for each of the two connections.
        Assert.Equal(3, _rig.AdActions(AnalyticsAdType.RewardedVideo).Count(a => a == "Request"));
        Assert.True(ShadowsocksApp.instance!.isConnected());
    }

    [Fact]
    public void A_dismissal_from_a_library_thread_runs_the_continuation_on_the_game_thread_in_the_next_frame()
    {
        ShadowsocksApp.init();
        var gameThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can only mean that the continuation has not run.
        var ranOn = -1;
        var listener = new OnDialogListener { onDismissAction = () => ranOn = Environment.CurrentManagedThreadId };
        ShadowsocksApp.instance!.requestDialog(listener);
        Assert.NotNull(Library.Dialog);
        // Frames alone must not release the continuation while the dialog is still open.
        _rig.Game.StepFrames(3);
        Assert.Equal(-1, ranOn);

        Library.DismissDialog();
        Assert.True(Library.WaitForCallbacks(Patience));
        // The callback has been delivered by now, but the continuation still waits for the game's
        // next frame.
        Assert.Equal(-1, ranOn);
        _rig.Game.Step();
        Assert.Equal(gameThread, ranOn);
    }

    [Theory]
    [InlineData("desktop")]
    [InlineData("android without the library")]
    public void Without_a_library_everything_is_inert_and_the_dialog_continuation_runs_at_once(string where)
    {
        // One case swaps in an SDK set without the Android simulation, the other keeps the Android
        // host but hides its library. Both happen before init, which is when the bridge looks for
        // the library.
        if (where == "desktop") SdkServices.Install(_rig.Game.World, SdkSet.CreateSimulated(_rig.Game.World, new SdkOptions()));
        else _rig.Sdks.AndroidHost!.VpnLibraryPresent = false;
        ShadowsocksApp.init();
        var app = ShadowsocksApp.instance!;
        Assert.Null(ShadowsocksApp.javaInstance);
        Assert.Equal(0, app.getStateValue());
        Assert.False(app.isConnected());
        Assert.False(app.hasVPNPermission());
        app.toggle();
        var ran = false;
        app.requestDialog(new OnDialogListener { onDismissAction = () => ran = true });
        // No frame is stepped before this check: with no dialog to dismiss, the continuation has
        // to run inside requestDialog, or the caller would wait forever.
        Assert.True(ran);
    }
}
