using Zipline.Engine.Diagnostics;
using Zipline.Sdks;
using Zipline.Sdks.Java;

namespace Zipline.Game.Framework;

/// <summary>Device vibration: the Android vibrator service, nothing on iOS, the generic short vibration elsewhere.</summary>
public sealed class Vibrator : MonoSingleton<Vibrator>
{
    public const string VibratorService = "vibrator";

    private IJavaObject? _vibrator;

    public void Vibrate(Vibration vibration) => Vibrate((long)vibration);

    public void Vibrate(long milliseconds)
    {
        var sdks = SdkServices.Current;
        if (sdks.IsIOS) return;
        if (!sdks.IsAndroid)
        {
            // The generic vibration has no length; on the desktop it shows nothing, since a point added on every
            // physics step while drawing would shake the view all the time.
            DeviceServices.GenericVibrate();
            return;
        }
        try
        {
            if (_vibrator is null)
            {
                using var activity = sdks.Java.CurrentActivity;
                _vibrator = activity?.Call<IJavaObject>("getSystemService", VibratorService);
            }
            _vibrator?.Call("vibrate", milliseconds);
        }
        catch (JavaException e)
        {
            Log.Error($"Vibration failed: {e.Message}");
        }
    }

    protected override void OnDestroy()
    {
        _vibrator?.Dispose();
        _vibrator = null;
        base.OnDestroy();
    }
}
