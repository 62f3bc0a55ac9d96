/*
 * Covers the Java bridge from both sides: a desktop bridge with no Java behind it, and a simulated
 * Android host that answers system-service and static calls by name. It also checks the reverse
 * direction, where Java calls a C# proxy by method name. Failures on either side surface as
 * JavaException, with the Java error's name in the message where it is checked.
 */
using Zipline.Sdks.Android;
using Zipline.Sdks.Java;

namespace Zipline.Sdks.Tests.Java;

public sealed class JavaBridgeTests
{
    private sealed class Listener() : JavaProxy("com.example.Listener")
    {
        public List<string> Calls { get; } = new();
        public void onChanged(int state) => Calls.Add($"onChanged {state}");
        public void traffic(long a, long b) => Calls.Add($"traffic {a} {b}");
    }

    [Fact]
    public void The_desktop_has_no_classes_and_no_activity()
    {
        var bridge = new NoJavaBridge();
        Assert.False(bridge.HasJava);
        Assert.Null(bridge.CurrentActivity);
        // Looking up a class succeeds even without Java; the exception comes only when the class
        // is used.
        var c = bridge.GetClass("com.example.Anything");
        Assert.Contains("ClassNotFoundException", Assert.Throws<JavaException>(() => c.GetStatic<IJavaObject>("instance")).Message);
        Assert.Throws<JavaException>(() => c.CallStatic("showToast", "hi"));
    }

    [Fact]
    public void Proxies_are_called_by_java_method_name_with_java_numbers_converted()
    {
        var l = new Listener();
        l.Invoke("onChanged", 2);
        // The first argument is an int although traffic takes two longs, so Invoke has to widen it
        // to match.
        l.Invoke("traffic", 1, 2L);
        Assert.Equal(["onChanged 2", "traffic 1 2"], l.Calls);
        Assert.Contains("NoSuchMethodError", Assert.Throws<JavaException>(() => l.Invoke("onMissing")).Message);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Connectivity_service_reports_the_network_and_aeroplane_mode_has_no_network_info(bool network, bool hasInfo)
    {
        using var host = new SimulatedAndroidHost { NetworkAvailable = network };
        using var service = host.CurrentActivity!.Call<IJavaObject>("getSystemService", SimulatedActivity.ConnectivityService)!;
        // With the network off this is null, which a using declaration accepts and skips on
        // disposal.
        using var info = service.Call<IJavaObject>("getActiveNetworkInfo");
        Assert.Equal(hasInfo, info is not null);
        if (info is not null) Assert.True(info.Call<bool>("isAvailable"));
    }

    [Fact]
    public void Vibrator_and_advertising_id_client_answer_like_a_device()
    {
        using var host = new SimulatedAndroidHost();
        var activity = host.CurrentActivity!;
        // The L matters: the duration is passed as a Java long and is expected back as one.
        activity.Call<IJavaObject>("getSystemService", SimulatedActivity.VibratorService)!.Call("vibrate", 250L);
        Assert.Equal([250L], host.Vibrations);

        var client = host.GetClass(SimulatedAndroidHost.AdvertisingIdClientClass);
        Assert.Equal(host.AdvertisingId, client.CallStatic<IJavaObject>("getAdvertisingIdInfo", activity)!.Call<string>("getId"));
        // Changed on a live host, and the client fetched earlier must follow: the same call now
        // throws.
        host.HasPlayServices = false;
        Assert.Throws<JavaException>(() => client.CallStatic<IJavaObject>("getAdvertisingIdInfo", activity));
    }
}
