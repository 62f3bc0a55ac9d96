namespace Zipline.Game.Framework;

/// <summary>Device vibration: the Android vibrator service, nothing on iOS, the generic short vibration elsewhere.</summary>
public sealed class Vibrator : MonoSingleton<Vibrator>
{
    private object? _vibrator;

    public void Vibrate(Vibration vibration) => Vibrate((long)vibration);

    public void Vibrate(long milliseconds)
    {
        switch (DeviceServices.Platform)
        {
            case DevicePlatform.Android:
                var android = DeviceServices.Android;
                if (android is null) return;
                _vibrator ??= android.VibratorService();
                if (_vibrator is not null) android.Vibrate(_vibrator, milliseconds);
                break;
            case DevicePlatform.IOS:
                break;
            default:
                // The generic vibration has no length to give; the desktop shows nothing (it would shake the view
                // on every point of a line).
                DeviceServices.GenericVibrate();
                break;
        }
    }
}
