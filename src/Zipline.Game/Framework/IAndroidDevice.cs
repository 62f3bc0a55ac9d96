namespace Zipline.Game.Framework;

/// <summary>
/// The Android host as the device services reach it through the Java bridge. Each member names the Java objects
/// it walks; a missing object on the way comes back as null (or throws for the advertising id).
/// </summary>
public interface IAndroidDevice
{
    /// <summary>activity.getSystemService("connectivity").getActiveNetworkInfo().isAvailable(); null when the activity, the service or the network info is missing.</summary>
    bool? ActiveNetworkIsAvailable();

    /// <summary>AdvertisingIdClient.getAdvertisingIdInfo(activity).getId(); throws when it cannot be read.</summary>
    string? AdvertisingId();

    /// <summary>activity.getSystemService("vibrator"), or null.</summary>
    object? VibratorService();

    /// <summary>vibrator.vibrate(milliseconds).</summary>
    void Vibrate(object vibrator, long milliseconds);
}
