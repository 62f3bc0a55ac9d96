using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Ads;
using Zipline.Sdks;
using Zipline.Sdks.Java;

namespace Zipline.Game.VpnBridge;

/// <summary>
/// The game's side of the VPN client library on Android: binds the library's singleton, forwards calls to it and
/// reloads the ads when the VPN connects. Without a library every call is inert.
/// </summary>
public sealed class ShadowsocksApp
{
    /// <summary>The Java package of the library's classes (a setting of the build).</summary>
    public const string JavaPackage = "com.zipline.shadowsocks";

    public const int StateConnected = 2;

    /// <summary>The binding of one world: its bridge, the library's class and singleton, and the game's side.</summary>
    private sealed class Binding
    {
        public IJavaBridge? Bridge;
        public IJavaClass? Class;
        public IJavaObject? JavaInstance;
        public ShadowsocksApp? Instance = new();
    }

    private static Binding Current => World.Current.Services.Get<Binding>();

    /// <summary>The library's singleton of the calling thread's world; empty until <see cref="init"/> binds it.</summary>
    public static IJavaObject? javaInstance
    {
        get => Current.JavaInstance;
        set => Current.JavaInstance = value;
    }

    /// <summary>The game's side of the library in the calling thread's world.</summary>
    public static ShadowsocksApp? instance
    {
        get => Current.Instance;
        set => Current.Instance = value;
    }

    public OnStateListenerImpl? onStateListenerImpl;

    private static IJavaBridge Bridge
    {
        get
        {
            var binding = Current;
            return binding.Bridge ??= SdkServices.For(World.Current).Java;
        }
    }

    // The library's class handle, made on first use.
    private static IJavaClass _javaClass
    {
        get
        {
            var binding = Current;
            return binding.Class ??= Bridge.GetClass(JavaPackage + ".ShadowsocksApp");
        }
    }

    /// <summary>The log file's note when no library is there to bind.</summary>
    public const string InitFailedLog = "ShadowsocksApp.init failed: ";

    /// <summary>Binds the library once; a failure is written out and a later call tries again.</summary>
    public static void init()
    {
        if (javaInstance is not null) return;
        try
        {
            MainThread.EnsureExists();
            var app = instance ??= new ShadowsocksApp();
            javaInstance = _javaClass.GetStatic<IJavaObject>("instance");
            app.onStateListenerImpl = new OnStateListenerImpl();
            app.addOnStateListener(app.onStateListenerImpl);
            var events = Bridge.GetClass(JavaPackage + ".Event");
            foreach (var (name, token) in VpnEvents.NameValues) events.CallStatic("setNameValue", name, token);
        }
        catch (JavaException e)
        {
            // No library is the normal case off Android: a note in the log file, nothing on the console.
            Log.Detail(InitFailedLog + e.Message);
        }
    }

    /// <summary>Asks the library for its dialog; without a library the continuation runs at once.</summary>
    public void requestDialog(OnDialogListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (javaInstance is null)
        {
            listener.onDismissAction?.Invoke();
            return;
        }
        javaInstance.Call("requestDialog", listener);
    }

    public void addOnStateListener(Common.OnStateListener listener) => javaInstance?.Call("addOnStateListener", listener);

    public void setShadowsocksListener(ShadowsocksListener listener) => javaInstance?.Call("setShadowsocksListener", listener);

    public void toggle() => javaInstance?.Call("toggle");

    public void testConnection() => javaInstance?.Call("testConnection");

    public void startVPN() => javaInstance?.Call("startVPN");

    public void stopVPN() => javaInstance?.Call("stopVPN");

    public void startConnectAidl() => javaInstance?.Call("startConnectAidl");

    public int getStateValue() => javaInstance?.Call<int>("getStateValue") ?? 0;

    public bool isConnected() => getStateValue() == StateConnected;

    public bool hasVPNPermission()
    {
        if (javaInstance is null) return false;
        var activity = Bridge.CurrentActivity;
        return activity is not null && javaInstance.Call<bool>("hasPermission", activity);
    }

    public void setBandwidthTimeout(long timeout) => javaInstance?.Call("setBandwidthTimeout", timeout);

    public static void showToast(string text) => _javaClass.CallStatic("showToast", text);

    /// <summary>Reloads the interstitial and the rewarded video; game thread only.</summary>
    public static void ReloadAd()
    {
        InterstitialAD.Instance.ReloadAd();
        RewardedVideoAD.Instance.ReloadAd();
    }

    /// <summary>Reloads the ads on the game thread whenever the library reports that the VPN is connected.</summary>
    public sealed class OnStateListenerImpl : Common.OnStateListener
    {
        private readonly Engine.Timing.MainThreadQueue? _queue = MainThread.Queue;

        public override void onChanged(int state)
        {
            base.onChanged(state);
            if (state == StateConnected) MainThread.Post(_queue, ReloadAd);
        }
    }
}
