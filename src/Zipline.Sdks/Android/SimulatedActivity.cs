/*
 * Models the chain of Android objects a caller walks to reach the network state, the vibrator and
 * the device country. The connectivity and vibrator objects keep the host and consult it on each
 * call, so they follow its current settings. The locale chain instead carries a country string
 * handed from object to object.
 */
using Zipline.Sdks.Java;

namespace Zipline.Sdks.Android;

/// <summary>The simulated host activity with the two system services the game asks for.</summary>
public sealed class SimulatedActivity : JavaObject
{
    public const string JavaClass = "android.app.Activity";
    public const string ConnectivityService = "connectivity";
    public const string VibratorService = "vibrator";

    private readonly SimulatedAndroidHost _host;

    internal SimulatedActivity(SimulatedAndroidHost host) : base(JavaClass) => _host = host;

    /// <summary>
    /// Names match exactly, so "Vibrator" with a capital gives null like any unknown service. Each
    /// successful call builds a new wrapper around the same host.
    /// </summary>
    public IJavaObject? getSystemService(string name) => name switch
    {
        ConnectivityService => new ConnectivityManager(_host),
        VibratorService => new Vibrator(_host),
        _ => null,
    };

    /// <summary>
    /// The country is read from the host at this point; a resources object fetched earlier keeps
    /// its old country after the host's changes.
    /// </summary>
    public IJavaObject getResources() => new Resources(_host.Country);

    public sealed class Resources(string country) : JavaObject("android.content.res.Resources")
    {
        public IJavaObject getConfiguration() => new Configuration(country);
    }

    public sealed class Configuration(string country) : JavaObject("android.content.res.Configuration")
    {
        public IJavaObject getLocales() => new LocaleList(country);
    }

    public sealed class LocaleList(string country) : JavaObject("android.os.LocaleList")
    {
        /// <summary>
        /// The list holds a single locale: any index but 0, negative ones included, gives null
        /// instead of throwing.
        /// </summary>
        public IJavaObject? get(int index) => index == 0 ? new Locale(country) : null;
    }

    public sealed class Locale(string country) : JavaObject("java.util.Locale")
    {
        public string getCountry() => country;
    }

    public sealed class ConnectivityManager : JavaObject
    {
        private readonly SimulatedAndroidHost _host;

        internal ConnectivityManager(SimulatedAndroidHost host) : base("android.net.ConnectivityManager") => _host = host;

        /// <summary>Null in aeroplane mode, as on a device.</summary>
        public IJavaObject? getActiveNetworkInfo() => _host.NetworkAvailable ? new NetworkInfo() : null;
    }

    public sealed class NetworkInfo() : JavaObject("android.net.NetworkInfo")
    {
        /// <summary>
        /// Can be constant because getActiveNetworkInfo reports a lost network by returning null
        /// instead of this object.
        /// </summary>
        public bool isAvailable() => true;
    }

    public sealed class Vibrator : JavaObject
    {
        private readonly SimulatedAndroidHost _host;

        internal Vibrator(SimulatedAndroidHost host) : base("android.os.Vibrator") => _host = host;

        public void vibrate(long milliseconds) => _host.RecordVibration(milliseconds);
    }
}
