/*
 * Exercises a simulated Android VPN library through the same Java-style calls a game would make:
 * look up a class, read its static instance field, then call methods by name. Listeners are Java
 * proxies that the library calls back on threads of its own, so they collect into concurrent
 * queues and the tests wait with WaitForCallbacks before reading them. The last tests cover the
 * event file and a device without the library.
 */
using System.Collections.Concurrent;
using Zipline.Sdks.Android;
using Zipline.Sdks.Java;

namespace Zipline.Sdks.Tests.Android;

public sealed class SimulatedVpnLibraryTests : IDisposable
{
    /// <summary>
    /// An upper bound for waiting on callbacks, not a delay: it is used up only when a callback
    /// fails to come.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private const string Pkg = SimulatedVpnLibrary.DefaultPackage;
    private readonly SimulatedAndroidHost _host = new(new SimulatedVpnOptions { ConnectDelayMillis = 0, HandshakeMillis = 0 });
    private readonly int _testThread = Environment.CurrentManagedThreadId;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The base class gets the Java interface name, and methods are found by their Java names, so
    /// the lower-case spelling must stay.
    /// </summary>
    private sealed class StateListener() : JavaProxy(Pkg + ".OnStateListener")
    {
        public ConcurrentQueue<(int State, int Thread)> Seen { get; } = new();
        public void onChanged(int state) => Seen.Enqueue((state, Environment.CurrentManagedThreadId));
        /// <summary>
        /// Empty but needed as a target: a proxy throws when it is invoked with a method name it
        /// lacks.
        /// </summary>
        public void onPermissionChanged(bool accept) { }
    }

    private sealed class DialogListener() : JavaProxy(Pkg + ".OnDialogListener")
    {
        /// <summary>
        /// Holds the thread id of each dismissal, so one queue shows both how often and from where
        /// the callback came.
        /// </summary>
        public ConcurrentQueue<int> Dismissed { get; } = new();
        public void onDismiss() => Dismissed.Enqueue(Environment.CurrentManagedThreadId);
    }

    private IJavaObject Instance() => _host.GetClass(Pkg + ".ShadowsocksApp").GetStatic<IJavaObject>("instance")!;

    [Fact]
    public void The_library_connects_on_its_own_reporting_1_then_2_from_its_own_thread()
    {
        var listener = new StateListener();
        Instance().Call("addOnStateListener", listener);
        // Nothing here asks for a connection; adding the listener and waiting is enough to see
        // both states.
        Assert.True(_host.Vpn.WaitForCallbacks(Patience));
        Assert.Equal([1, 2], listener.Seen.Select(s => s.State));
        Assert.All(listener.Seen, s => Assert.NotEqual(_testThread, s.Thread));
        Assert.Equal(2, Instance().Call<int>("getStateValue"));
    }

    [Fact]
    public void Every_dialog_is_dismissed_exactly_once_from_a_library_thread()
    {
        var listener = new DialogListener();
        Instance().Call("requestDialog", listener);
        Assert.NotNull(_host.Vpn.Dialog);
        // Requesting a dialog leaves it open until DismissDialog is called.
        Assert.Empty(listener.Dismissed);
        _host.Vpn.DismissDialog();
        // The second call finds no open dialog and must not produce another callback.
        _host.Vpn.DismissDialog();
        Assert.True(_host.Vpn.WaitForCallbacks(Patience));
        Assert.Single(listener.Dismissed);
        Assert.NotEqual(_testThread, listener.Dismissed.Single());
        Assert.Null(_host.Vpn.Dialog);
    }

    [Fact]
    public void Event_names_are_kept_with_their_tokens_and_a_wrong_listener_type_is_refused()
    {
        _host.GetClass(Pkg + ".Event").CallStatic("setNameValue", "dialogView", "a1b2c3");
        Assert.Equal([("dialogView", "a1b2c3")], _host.Vpn.EventNames);
        // Opening the dialog reports the name registered above for it.
        Instance().Call("requestDialog", new DialogListener());
        Assert.Equal(["dialogView"], _host.Vpn.ReportedEvents);
        // The proxy implements a different Java interface from the one the method takes, and the
        // refusal reaches the caller as a JavaException.
        Assert.Throws<JavaException>(() => Instance().Call("addOnStateListener", new DialogListener()));
    }

    [Fact]
    public void Every_call_to_the_library_is_written_to_the_sdk_event_file()
    {
        var dir = Directory.CreateTempSubdirectory("zipline-vpn-events-").FullName;
        try
        {
            // Usings are disposed in reverse order: the host goes first, while the log it writes
            // to is still open, and both are closed before the file is read.
            using (var events = new Zipline.Sdks.Analytics.SdkEventLog(dir))
            using (var host = new SimulatedAndroidHost(new SimulatedVpnOptions { AutoConnect = false }, events))
            {
                var vpn = host.GetClass(Pkg + ".ShadowsocksApp").GetStatic<IJavaObject>("instance")!;
                vpn.Call("requestDialog", new DialogListener());
                vpn.Call("toggle");
                vpn.Call("setBandwidthTimeout", 3000L);
            }
            var lines = File.ReadAllLines(Path.Combine(dir, Zipline.Sdks.Analytics.SdkEventLog.FileName));
            // Only the three method calls leave a line; looking up the class and reading its field
            // leave none.
            Assert.Equal(3, lines.Length);
            // A listener argument is logged as the name of its Java interface.
            Assert.Contains("\"sdk\":\"vpn\",\"call\":\"requestDialog\",\"arg0\":\"" + Pkg + ".OnDialogListener\"", lines[0], StringComparison.Ordinal);
            Assert.Contains("\"call\":\"toggle\"", lines[1], StringComparison.Ordinal);
            Assert.Contains("\"call\":\"setBandwidthTimeout\",\"arg0\":3000", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_the_library_its_singleton_field_is_empty()
    {
        _host.VpnLibraryPresent = false;
        // A missing library shows as a null field on a known class, whereas an unknown class
        // throws, so callers have two cases to handle.
        Assert.Null(_host.GetClass(Pkg + ".ShadowsocksApp").GetStatic<IJavaObject>("instance"));
        Assert.Throws<JavaException>(() => _host.GetClass("com.example.Missing").GetStatic<IJavaObject>("instance"));
    }
}
