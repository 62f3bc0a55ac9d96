/*
 * Answers two questions about the device, asking the SDK services for the platform first. On
 * Android both go through the Java bridge and turn a JavaException into a logged fallback: false
 * for the network, "none" for the id. Elsewhere the network check asks the device services and the
 * id is null. Nothing is cached here, so each call asks afresh.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Sdks;
using Zipline.Sdks.Java;

namespace Zipline.Game.Framework;

/// <summary>Network check and advertising id of the device.</summary>
public static class Utility
{
    public const string NoNetworkLog = "check network not has network";
    public const string NoAdvertisingId = "none";
    public const string ConnectivityService = "connectivity";
    public const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";

    /// <summary>Whether a network connection is available; never throws and never blocks on the network.</summary>
    public static bool CheckIsNetWork()
    {
        var sdks = SdkServices.Current;
        if (!sdks.IsAndroid) return DesktopReachable();
        try
        {
            using var activity = sdks.Java.CurrentActivity;
            using var service = activity?.Call<IJavaObject>("getSystemService", ConnectivityService);
            // A null activity or service makes this null too, so a missing link ends in the logged
            // false below, not in an exception.
            using var info = service?.Call<IJavaObject>("getActiveNetworkInfo");
            if (info is not null) return info.Call<bool>("isAvailable");
        }
        catch (JavaException e)
        {
            Log.Error($"Network check through the Java bridge failed: {e.Message}");
        }
        Log.Info(NoNetworkLog);
        return false;
    }

    /// <summary>The advertising id on Android ("none" when it cannot be read); null on other devices.</summary>
    public static string? GetAdvertisingID()
    {
        var sdks = SdkServices.Current;
        if (!sdks.IsAndroid) return null;
        var result = NoAdvertisingId;
        try
        {
            // Throwing here sends a missing activity to the catch below, so it is logged and
            // "none" is returned.
            using var activity = sdks.Java.CurrentActivity ?? throw new JavaException("no host activity");
            using var info = sdks.Java.GetClass(AdvertisingIdClientClass).CallStatic<IJavaObject>("getAdvertisingIdInfo", activity);
            var id = info?.Call<string>("getId");
            // A null info or empty id keeps "none" without an error log.
            if (!string.IsNullOrEmpty(id)) result = id;
        }
        catch (JavaException e)
        {
            Log.Error($"Advertising id could not be read: {e.Message}");
        }
        return result;
    }

    private static bool DesktopReachable()
    {
        try
        {
            // Any exception type counts as no network here, while the Android path catches only
            // JavaException.
            return DeviceServices.InternetReachable();
        }
        catch (Exception e)
        {
            Log.Error($"Network reachability could not be read: {e.Message}");
            return false;
        }
    }
}
