using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Desktop.Cli;

/// <summary>What the command line asked for; the host and the game read it, nothing else parses arguments.</summary>
public sealed record DesktopOptions
{
    public bool Help { get; init; }

    /// <summary>The start-up component's test flag: test servers, sample ad units, the "test version" mark.</summary>
    public bool Test { get; init; }

    /// <summary>The player's data directory; null picks the standard one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window size in pixels; null uses the remembered size, else the portrait default.</summary>
    public (int Width, int Height)? Window { get; init; }

    public bool Fullscreen { get; init; }
    public bool AndroidSim { get; init; }

    /// <summary>How the simulated ad network answers; null keeps its default.</summary>
    public AdBehaviour? Ads { get; init; }

    /// <summary>Where the one screenshot goes, taken when <see cref="ExitAfterSeconds"/> have passed.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Real seconds after which the window closes by itself.</summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>Seed of the engine's random generator.</summary>
    public int Seed { get; init; }

    /// <summary>No window: replay <see cref="PlayLevel"/>'s recorded solution and print the outcome.</summary>
    public bool Headless { get; init; }
    public int? PlayLevel { get; init; }

    /// <summary>The game plays itself: each level's recorded solution, the ads sat out, next pressed.</summary>
    public bool Demo { get; init; }

    /// <summary>A screen template ("UI/SkinUI") opened over the game once the first level is up (a developer's look).</summary>
    public string? ShowScreen { get; init; }

    /// <summary>Logs window pixels of buttons and of the level's recorded drag, for scripted players.</summary>
    public bool PrintGeometry { get; init; }

    /// <summary>A remote play-to-earn server's API root instead of the built-in one.</summary>
    public string? ApiRoot { get; init; }

    /// <summary>A replay file to play back (in the window, or with <see cref="Headless"/> printing its outcome).</summary>
    public string? ReplayFile { get; init; }

}
