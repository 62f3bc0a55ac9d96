/*
 * Reads device state and triggers vibration by calling Android's own classes through the Java
 * bridge. Network state and the vibrator service are looked up by name on the current activity and
 * come back null without one, whereas the advertising id throws when the activity or the info is
 * missing. Vibrate takes the object VibratorService returned.
 */
using Zipline.Game.Framework;
using Zipline.Sdks.Java;

namespace Zipline.Game.VpnBridge;

/// <summary>The device services' Android host, reached through the Java bridge.</summary>
public sealed class JavaAndroidDevice(IJavaBridge bridge) : IAndroidDevice
{
    public const string AdvertisingIdClient = "com.google.android.gms.ads.identifier.AdvertisingIdClient";
    public const string ConnectivityServiceName = "connectivity";
    public const string VibratorServiceName = "vibrator";

    public bool? ActiveNetworkIsAvailable()
    {
        var activity = bridge.CurrentActivity;
        if (activity is null) return null;
        using var service = activity.Call<IJavaObject>("getSystemService", ConnectivityServiceName);
        if (service is null) return null;
        using var info = service.Call<IJavaObject>("getActiveNetworkInfo");
        // No active network info gives null rather than false, so a caller must handle three
        // outcomes: true, false and no answer.
        return info?.Call<bool>("isAvailable");
    }

    public string? AdvertisingId()
    {
        var activity = bridge.CurrentActivity ?? throw new InvalidOperationException("there is no host activity");
        using var info = bridge.GetClass(AdvertisingIdClient).CallStatic<IJavaObject>("getAdvertisingIdInfo", activity)
            ?? throw new InvalidOperationException("the advertising-id client gave no info");
        return info.Call<string>("getId");
    }

    public object? VibratorService() => bridge.CurrentActivity?.Call<IJavaObject>("getSystemService", VibratorServiceName);

    public void Vibrate(object vibrator, long milliseconds)
    {
        if (vibrator is not IJavaObject v) throw new ArgumentException("not a Java vibrator service", nameof(vibrator));
        v.Call("vibrate", milliseconds);
    }
}
