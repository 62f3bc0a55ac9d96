using System.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Loopback;

namespace Zipline.Game.Tests.P2EScreens;

/// <summary>A logged-in player whose backend is the scripted loopback server, with screens opened under the UI root.</summary>
public sealed class P2ERig : IDisposable
{
    // Long enough for every loopback reply of a screen to land, short enough to keep the suite quick.
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(150);

    public P2ERig(bool loggedIn = true, bool overSocket = false)
    {
        Backend = new BackendRig(overSocket);
        if (loggedIn) Backend.LogIn();
        _ = UIRoot.Instance;
    }

    public BackendRig Backend { get; }
    public IScriptedServer Server => Backend.Server;
    public GameWorld Game => Backend.Game;

    public ScriptedReply On(string endpoint) => Server.On(endpoint);

    public T Open<T>(string path) where T : class, UIInterface
    {
        var screen = UIRoot.Instance.LoadUI<T>(path) ?? throw new InvalidOperationException($"no template at {path}");
        screen.Show();
        return screen;
    }

    public void StepUntil(Func<bool> condition, string what) => Backend.StepUntil(condition, what);

    /// <summary>
    /// Steps in frames of a tenth of a millisecond until <paramref name="condition"/> holds: the game clock hardly
    /// moves, so however slow a reply is, no timer of the screen can come before it.
    /// </summary>
    public void StepUntilInFrozenTime(Func<bool> condition, string what)
    {
        if (Backend.Fake is not null)
        {
            // The fake answers on the game's frames: however short they are, no timer can overtake a reply.
            Backend.StepUntil(condition, what);
            return;
        }
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > BackendRig.ReplyTimeout) Assert.Fail($"timed out waiting for {what}");
            Game.Step(0.0001);
            SpinWait.SpinUntil(condition, 1);
        }
    }

    /// <summary>
    /// Waits until the server has seen <paramref name="requests"/> requests in all, then keeps stepping a little so
    /// their replies reach the screens: for checks that something did NOT change.
    /// </summary>
    public void Settle(int requests)
    {
        Backend.StepUntil(() => Server.RequestCount >= requests, $"{requests} requests");
        Backend.StepUntilRepliesLanded();
        if (Backend.Fake is not null)
        {
            // A reply's handler may ask again; a few frames more let those land as well.
            Game.StepFrames(5);
            Backend.StepUntilRepliesLanded();
            return;
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < SettleTime)
        {
            Game.Step();
            SpinWait.SpinUntil(() => false, 1);
        }
        Backend.StepUntilRepliesLanded();
    }

    /// <summary>
    /// Steps until <paramref name="actual"/> reads <paramref name="expected"/>, lets any later reply land, and checks
    /// it still does: a reply that is merely slow cannot pass for one that changed nothing.
    /// </summary>
    public void Eventually<T>(Func<T> actual, T expected, string what)
    {
        StepUntil(() => EqualityComparer<T>.Default.Equals(actual(), expected), what);
        Settle(Server.RequestCount);
        Assert.Equal(expected, actual());
    }

    /// <summary>The server's picture root as a hippo image root ("images.hippo"), and its sys:resourcesUrls reply.</summary>
    public string PictureRoot => Server.BaseUrl + "pictures";

    public void ServePictureRoot() => On("sys:resourcesUrls").Envelope("{\"images\":{\"hippo\":\"" + PictureRoot + "\"}}");

    /// <summary>Serves a picture file under the picture root.</summary>
    public void ServePicture(string file, int width = 4, int height = 3) => On("/pictures/" + file).Bytes(TinyPng(width, height), "image/png");

    /// <summary>A valid PNG of this size, one colour (the downloads decode what they get).</summary>
    public static byte[] TinyPng(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0);
                for (var x = 0; x < width; x++) z.Write([200, 120, 160, 255]);
            }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    public int Count(string endpoint) => Server.Requests.Count(r => r.Endpoint == endpoint);

    public void Dispose() => Backend.Dispose();
}
