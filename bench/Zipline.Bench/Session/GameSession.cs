using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Content;
using Zipline.Game.Framework;

namespace Zipline.Bench.Session;

/// <summary>A fresh game in a world of its own, with a throw-away data directory, as the desktop program boots it.</summary>
public sealed class GameSession : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-bench-").FullName;
    private readonly bool _console = Log.ToConsole;

    public GameSession(World world, NFT.BackendOverrides? backend = null)
    {
        Log.ToConsole = false;
        World = world;
        GameStartup.Boot(world, new GameStartOptions { DataDirectory = _dir, Backend = backend });
    }

    public World World { get; }
    public string DataDirectory => _dir;

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = _console;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a file still open is left in the temp folder */ }
    }
}
