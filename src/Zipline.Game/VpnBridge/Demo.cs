using System.Globalization;
using System.Text;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Engine.UI;

namespace Zipline.Game.VpnBridge;

/// <summary>A developer screen that drives the VPN library by hand: toggle, test, and watch state and traffic.</summary>
public sealed class Demo : Component
{
    private static readonly string[] StateLabels = ["默认状态", "连接中", "已连接", "停止中", "已停止"];

    /// <summary>Toggles the VPN; its child label shows the state.</summary>
    public Button button = null!;

    /// <summary>Traffic figures.</summary>
    public Label text = null!;

    [NonCloned] private ShadowsocksListener? _listener;

    /// <summary>The label of a state code; empty for a code the library does not define.</summary>
    public static string StateLabel(int state) => state >= 0 && state < StateLabels.Length ? StateLabels[state] : "";

    /// <summary>The text shown for one traffic report (the profile is not shown).</summary>
    public static string TrafficText(long txRate, long rxRate, long txTotal, long rxTotal)
    {
        var sb = new StringBuilder();
        sb.Append(txTotal.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(rxTotal.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(txRate.ToString(CultureInfo.InvariantCulture)).Append("/s").Append('\n');
        sb.Append(rxRate.ToString(CultureInfo.InvariantCulture)).Append("/s").Append('\n');
        return sb.ToString();
    }

    public string ButtonLabel => button.GetComponentInChildren<Label>()?.Text ?? "";

    /// <summary>The listener handed to the library, for tests that play the library's thread.</summary>
    public ShadowsocksListener? Listener => _listener;

    protected override void Start()
    {
        MainThread.EnsureExists();
        _listener = new DemoListener(this);
        ShadowsocksApp.instance?.setShadowsocksListener(_listener);
    }

    public void onButtonClick() => ShadowsocksApp.instance?.toggle();

    public void testConnectionClick() => ShadowsocksApp.instance?.testConnection();

    private void SetState(int state)
    {
        if (IsDestroyed) return;
        if (button.GetComponentInChildren<Label>() is { } label) label.Text = StateLabel(state);
    }

    private void SetTraffic(string figures)
    {
        if (!IsDestroyed) text.Text = figures;
    }

    /// <summary>Called on the library's threads; everything it changes is done on the game thread.</summary>
    private sealed class DemoListener(Demo demo) : ShadowsocksListener
    {
        private readonly MainThreadQueue? _queue = MainThread.Queue;

        public override void onStateChanged(int state) => MainThread.Post(_queue, () => demo.SetState(state));

        public override void trafficUpdated(long profileId, long txRate, long rxRate, long txTotal, long rxTotal)
        {
            var figures = TrafficText(txRate, rxRate, txTotal, rxTotal);
            MainThread.Post(_queue, () => demo.SetTraffic(figures));
        }
    }
}
