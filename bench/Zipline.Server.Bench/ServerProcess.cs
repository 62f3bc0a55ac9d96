/*
 * Starts the server in a process of its own, waits until it answers and hands back an object for
 * its address, start time and memory. StartAsync is the way to get an instance, so a holder can
 * send requests at once; Dispose kills the process and waits for its end.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zipline.Server.Bench;

/// <summary>The server binary of this build, started as its own process on a free loopback port.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, int port, TimeSpan coldStart)
    {
        _process = process;
        Port = port;
        ColdStart = coldStart;
    }

    public int Port { get; }
    public string Root => $"http://127.0.0.1:{Port}/api/v1/";

    /// <summary>From process start to the first answered "server:status".</summary>
    public TimeSpan ColdStart { get; }

    /// <summary>Resident memory of the server process now, in MiB.</summary>
    public double MemoryMiB
    {
        get
        {
            // Process caches its figures, so without Refresh later reads would repeat the first
            // value.
            _process.Refresh();
            return _process.WorkingSet64 / (1024.0 * 1024.0);
        }
    }

    public static async Task<ServerProcess> StartAsync(string dataDirectory, string database, IEnumerable<string> settings)
    {
        var port = FreePort();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zipline.Server.dll"));
        foreach (var argument in new[] { "--data-dir", dataDirectory, "--urls", $"http://127.0.0.1:{port}", "--Logging:LogLevel:Default=Warning" }.Concat(settings))
            info.ArgumentList.Add(argument);
        if (database.Length > 0)
        {
            info.ArgumentList.Add("--db");
            info.ArgumentList.Add(database);
        }
        // Started before the process, so the cold start includes loading the runtime.
        var clock = Stopwatch.StartNew();
        var process = Process.Start(info)!;
        // Output is read and dropped because a full pipe would block the server; error lines are
        // passed on.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient();
        while (true)
        {
            // Checked on each pass, so a server that fails at start ends the wait with an
            // exception.
            if (process.HasExited)
                throw new InvalidOperationException("the server process ended at start");
            try
            {
                using var reply = await http.GetAsync(new Uri($"http://127.0.0.1:{port}/api/v1/server:status"));
                if (reply.IsSuccessStatusCode)
                    break;
            }
            catch (HttpRequestException)
            {
                // A refused connection means that the server is not listening yet; the short pause
                // keeps the measured start time fine-grained.
                await Task.Delay(5);
            }
        }
        return new ServerProcess(process, port, clock.Elapsed);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(true);
        // Kill returns before the process is gone. Callers delete the data directory or start
        // another server on it right afterwards, so the exit must be complete.
        _process.WaitForExit();
        _process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose. The number is read while the listener is open, and
        // leaving the method closes it so that the server can bind the port.
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
