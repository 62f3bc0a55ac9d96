using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.Ads;
using Zipline.Sdks;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Game.Content;

/// <summary>How the desktop program starts the game.</summary>
public sealed record GameStartOptions
{
    /// <summary>The player's data directory; null picks the standard one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Test mode of the start-up component (sample ad units, test servers, the red mark).</summary>
    public bool Test { get; init; }

    /// <summary>Run the Android paths against the simulated Android host.</summary>
    public bool AndroidSim { get; init; }

    /// <summary>How the simulated ad network answers (parse command-line names with AdBehaviourNames.TryParse).</summary>
    public AdBehaviour Ads { get; init; } = AdBehaviour.Fill;

    /// <summary>The operator's backend settings (API root, registration key); null keeps the packaged ones.</summary>
    public NFT.BackendOverrides? Backend { get; init; }

    /// <summary>The data directory's preferences when the caller opened them already (the window reads its size first).</summary>
    public Preferences? Preferences { get; init; }
}

/// <summary>Puts the game into a world: the player's files, the SDK stand-ins, the resources, and the start scene.</summary>
public static class GameStartup
{
    public const string LogFileName = "zipline.log";

    public static void Boot(World world, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var dir = DataDirectory.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dir);
        Log.OpenFile(Path.Combine(dir, LogFileName));
        DeviceServices.Preferences = options.Preferences ?? new Preferences(dir);
        DeviceServices.SecureStore = FileSecureStore.InDataDirectory(dir);
        SdkServices.Options = new SdkOptions { DataDirectory = dir, AndroidSim = options.AndroidSim, Ads = { Behaviour = options.Ads } };
        GameContent.Install(world, options.Test);
        // Every level session is recorded: the last few stay on the shelf, the wins go to the server as proofs.
        Zipline.Game.Level.Replays.ReplayShelf.Install(world, dir);
        Zipline.Game.P2EScreens.WinProofs.Install(world, dir, Zipline.Game.Level.Replay.LevelRecorder.Of(world)!);
        if (options.Backend is not null) NFT.NFTConfig.Register(world.Resources, options.Backend);
        SdkDesktop.Install(world);
        world.LoadSceneNow(InitScene.Name);
    }

    /// <summary>Loads a screen template under the screen root and shows it (developer look at one screen).</summary>
    public static bool OpenScreen(World world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var ui = UIRoot.Instance.LoadUI<UIInterface>(path);
        if (ui is null)
        {
            Log.Error($"No screen template at \"{path}\"");
            return false;
        }
        ui.Show();
        return true;
    }
}
