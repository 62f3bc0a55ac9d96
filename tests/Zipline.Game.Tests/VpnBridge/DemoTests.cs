/*
 * Drives the demo screen against the simulated VPN library and checks what its label, text and
 * buttons do. The constructor builds the rig first and then calls init, which binds the bridge to
 * that rig's library. Reports arrive on another thread and reach the screen only when the game
 * steps, so the tests report, wait for delivery, step a frame and then assert.
 */
using Zipline.Game.Tests.Ads;
using Zipline.Game.VpnBridge;
using Zipline.Sdks;
using Zipline.Sdks.Android;

namespace Zipline.Game.Tests.VpnBridge;

public sealed class DemoTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly AdRig _rig;

    public DemoTests()
    {
        _rig = new AdRig(new SdkOptions { AndroidSim = true, Vpn = { AutoConnect = false } });
        ShadowsocksApp.init();
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    private SimulatedVpnLibrary Library => _rig.Sdks.AndroidHost!.Vpn;

    /// <summary>
    /// Joining before returning means the report is complete when the caller asserts, so a label
    /// that is still old shows a wait for the frame, not a race. An unfinished thread fails the
    /// test after 10 seconds.
    /// </summary>
    private static void OnOwnThread(Action work)
    {
        var t = new Thread(() => work()) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(Patience));
    }

    [Theory]
    [InlineData(2, "已连接")]
    [InlineData(0, "默认状态")]
    [InlineData(4, "已停止")]
    [InlineData(7, "")]
    public void The_state_reported_on_a_library_thread_shows_on_the_button_in_the_next_frame(int state, string label)
    {
        var demo = DemoScreen.Open(_rig.Game.World);
        _rig.Game.Step();
        Assert.Equal(1, Library.StateListenerCount);
        OnOwnThread(() => Library.ReportState(state));
        Assert.Equal("默认状态", demo.ButtonLabel);
        _rig.Game.Step();
        Assert.Equal(label, demo.ButtonLabel);
    }

    [Fact]
    public void Traffic_figures_are_totals_then_rates_per_second_one_per_line()
    {
        var demo = DemoScreen.Open(_rig.Game.World);
        _rig.Game.Step();
        // The rates come before the totals in the call but after them in the text, and the leading
        // 9 is not shown.
        OnOwnThread(() => demo.Listener!.Invoke("trafficUpdated", 9L, 100L, 200L, 3000L, 4000L));
        _rig.Game.Step();
        Assert.Equal("3000\n4000\n100/s\n200/s\n", demo.text!.Text);
    }

    [Fact]
    public void The_buttons_drive_the_library()
    {
        var demo = DemoScreen.Open(_rig.Game.World);
        _rig.Game.Step();
        demo.button!.OnClick.Invoke();
        // The library answers off the game thread; stepping before its callbacks are through could
        // miss the new state.
        Assert.True(Library.WaitForCallbacks(Patience));
        _rig.Game.Step();
        Assert.Equal(1, Library.ToggleCount);
        Assert.Equal("已连接", demo.ButtonLabel);
        demo.testConnectionClick();
        Assert.Equal(1, Library.TestConnectionCount);
    }

    [Fact]
    public void Dismissing_the_library_dialog_on_screen_lets_the_level_go_on()
    {
        var overlay = SimulatedVpnDialogOverlay.Install(_rig.Game.World, Library);
        var continued = false;
        ShadowsocksApp.instance!.requestDialog(new OnDialogListener { onDismissAction = () => continued = true });
        _rig.Game.Step();
        Assert.True(overlay.DialogVisible);
        overlay.OkButton!.OnClick.Invoke();
        Assert.True(Library.WaitForCallbacks(Patience));
        _rig.Game.Step();
        Assert.True(continued);
        Assert.False(overlay.DialogVisible);
        Assert.Equal(["dialogView", "dialogClick"], Library.ReportedEvents);
    }
}
