using Zipline.Engine.Diagnostics;

namespace Zipline.Game.Framework;

/// <summary>Network check and advertising id of the device.</summary>
public static class Utility
{
    public const string NoNetworkLog = "check network not has network";
    public const string NoAdvertisingId = "none";

    /// <summary>Whether a network connection is available; never throws and never blocks on the network.</summary>
    public static bool CheckIsNetWork()
    {
        if (DeviceServices.Platform != DevicePlatform.Android)
        {
            try
            {
                return DeviceServices.InternetReachable();
            }
            catch (Exception e)
            {
                Log.Error($"Network reachability could not be read: {e.Message}");
                return false;
            }
        }
        bool? available;
        try
        {
            available = DeviceServices.Android?.ActiveNetworkIsAvailable();
        }
        catch (Exception e)
        {
            Log.Error($"Network check through the Java bridge failed: {e.Message}");
            available = null;
        }
        if (available is null)
        {
            Log.Info(NoNetworkLog);
            return false;
        }
        return available.Value;
    }

    /// <summary>The advertising id on Android ("none" when it cannot be read); null on other devices.</summary>
    public static string? GetAdvertisingID()
    {
        if (DeviceServices.Platform != DevicePlatform.Android) return null;
        var result = NoAdvertisingId;
        try
        {
            var android = DeviceServices.Android ?? throw new InvalidOperationException("the Java bridge is not available");
            var id = android.AdvertisingId();
            if (!string.IsNullOrEmpty(id)) result = id;
        }
        catch (Exception e)
        {
            Log.Error($"Advertising id could not be read: {e.Message}");
        }
        return result;
    }
}
