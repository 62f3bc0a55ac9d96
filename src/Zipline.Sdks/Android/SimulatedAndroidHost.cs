/*
 * Simulates a small Java runtime in memory: the constructor fills a table of classes, and GetClass
 * looks names up in it. The class members are delegates that read the host's properties on each
 * call, so switching off Play services or the VPN library takes effect even after construction.
 * Vibrations and toasts are queued for later inspection, and event values are passed to the VPN
 * library, which Dispose shuts down.
 */
using System.Collections.Concurrent;
using Zipline.Sdks.Java;

namespace Zipline.Sdks.Android;

/// <summary>
/// A Java runtime of our own for trying the Android paths on the desktop: the host activity with its services, the
/// advertising-id client and the VPN library with its event class.
/// </summary>
public sealed class SimulatedAndroidHost : IJavaBridge, IDisposable
{
    public const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";

    private readonly Dictionary<string, SimulatedJavaClass> _classes = new(StringComparer.Ordinal);
    /// <summary>
    /// Concurrent queues let one thread record while another takes a snapshot.
    /// </summary>
    private readonly ConcurrentQueue<long> _vibrations = new();
    private readonly ConcurrentQueue<string> _toasts = new();
    private readonly SimulatedActivity _activity;

    public SimulatedAndroidHost(SimulatedVpnOptions? vpn = null, Analytics.SdkEventLog? events = null)
    {
        _activity = new SimulatedActivity(this);
        // Must be created before the definitions below, which build their class names from its
        // package.
        Vpn = new SimulatedVpnLibrary(vpn, events);
        // Missing Play services surface as an exception from the method call; the class itself is
        // still found.
        Define(AdvertisingIdClientClass).Method("getAdvertisingIdInfo", args =>
            HasPlayServices
                ? new AdvertisingIdInfo(AdvertisingId)
                : throw new JavaException("com.google.android.gms.common.GooglePlayServicesNotAvailableException: Google Play services is missing"));
        // A call with no argument or a null one queues an empty text, so each showToast call
        // leaves an entry.
        Define(Vpn.Package + ".ShadowsocksApp")
            .Field("instance", () => VpnLibraryPresent ? Vpn : null)
            .Method("showToast", args => { _toasts.Enqueue(args.Length > 0 ? args[0]?.ToString() ?? "" : ""); return null; });
        Define(Vpn.Package + ".Event").Method("setNameValue", args =>
        {
            // The type patterns also reject null, so a name with a null token throws just as a
            // wrong argument count does.
            if (args.Length != 2 || args[0] is not string name || args[1] is not string token)
                throw new JavaException("java.lang.IllegalArgumentException: Event.setNameValue(String, String)");
            Vpn.SetNameValue(name, token);
            return null;
        });
    }

    public bool HasJava => true;

    /// <summary>
    /// The same activity object is returned each time; turning HasActivity off and on again does
    /// not create a new one.
    /// </summary>
    public IJavaObject? CurrentActivity => HasActivity ? _activity : null;

    public SimulatedVpnLibrary Vpn { get; }

    public bool HasActivity { get; set; } = true;

    /// <summary>False simulates aeroplane mode: there is no active network.</summary>
    public bool NetworkAvailable { get; set; } = true;

    /// <summary>The country of the device's locale (two letters); the desktop's own region by default.</summary>
    public string Country { get; set; } = Zipline.Engine.Platform.Region.CountryCode();

    public bool HasPlayServices { get; set; } = true;

    /// <summary>False simulates a build without the library: its singleton field stays empty.</summary>
    public bool VpnLibraryPresent { get; set; } = true;

    public string AdvertisingId { get; set; } = "38400000-8cf0-11bd-b23e-10b96e40000d";

    /// <summary>
    /// A copy made at each read, so vibrations recorded later do not appear in it.
    /// </summary>
    public IReadOnlyCollection<long> Vibrations => _vibrations.ToArray();

    public IReadOnlyCollection<string> Toasts => _toasts.ToArray();

    /// <summary>
    /// An unknown name does not fail here: the returned object throws a ClassNotFoundException text
    /// when a field or method is used, and its ClassName can still be read.
    /// </summary>
    public IJavaClass GetClass(string className) =>
        _classes.TryGetValue(className, out var c) ? c : new MissingClass(className);

    public void Dispose() => Vpn.Shutdown();

    internal void RecordVibration(long milliseconds) => _vibrations.Enqueue(milliseconds);

    /// <summary>
    /// Registers the class before its members are added; returning it lets the constructor chain
    /// them.
    /// </summary>
    private SimulatedJavaClass Define(string name)
    {
        var c = new SimulatedJavaClass(name);
        _classes[name] = c;
        return c;
    }

    public sealed class AdvertisingIdInfo(string id) : JavaObject("com.google.android.gms.ads.identifier.AdvertisingIdClient$Info")
    {
        public string getId() => id;
    }

    private sealed class MissingClass(string className) : IJavaClass
    {
        public string ClassName => className;
        public T? GetStatic<T>(string field) => throw Missing();
        public void CallStatic(string method, params object?[] args) => throw Missing();
        public T? CallStatic<T>(string method, params object?[] args) => throw Missing();
        private JavaException Missing() => new($"java.lang.ClassNotFoundException: {className}");
    }
}
