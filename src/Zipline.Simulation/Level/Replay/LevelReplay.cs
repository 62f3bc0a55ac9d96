using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Replay;

/// <summary>What the play area passed on to the level in one frame, besides the pointer's position.</summary>
[Flags]
public enum PointerEdge : byte
{
    None = 0,

    /// <summary>A press on the play area.</summary>
    Down = 1,

    /// <summary>The press ended (release, or the pointer left the play area).</summary>
    Up = 2,

    /// <summary>The play area went away while pressed: the level heard no release.</summary>
    Cancel = 4,

    /// <summary>With both <see cref="Down"/> and <see cref="Up"/>: the release came first.</summary>
    UpFirst = 8,

    /// <summary>Play was started from outside the play area (the menu's start button).</summary>
    Start = 16,

    /// <summary>Another rider or pulley skin was put on (the frame says which).</summary>
    ActorSkin = 32,
    PullySkin = 64,
}

/// <summary>
/// One frame of a level session: its game time, where the pointer was, what the level heard from outside, the
/// window size, and the skins put on in it.
/// </summary>
public readonly record struct ReplayFrame(float Dt, Vector2 Pointer, PointerEdge Edges, int ScreenWidth, int ScreenHeight, int ActorSkin = 0, int PullySkin = 0);

/// <summary>
/// Everything a level session consumed, enough to play it again exactly: which level and layout, the simulation it
/// ran on, the seed, how it began (the clock's fixed-step remainder and the part of the frame the level was made
/// in), and per frame the game time and the pointer as the level saw it. It also carries what the session came to
/// (outcome, final state hash, the line), which a replay must reach again.
/// </summary>
public sealed record LevelReplay
{
    /// <summary>
    /// The level simulation's behaviour version: a replay plays only on the version it was recorded on. 2: the rider
    /// lets go when a wall holds him back from the pulley, and platforms stand still until play starts and wait for
    /// a rider to board.
    /// </summary>
    public const int CurrentSimulation = 2;

    public int Simulation { get; init; } = CurrentSimulation;
    public int Level { get; init; }
    public int Layout { get; init; }

    /// <summary>The layout file's fingerprint (<see cref="LayoutPrint"/>).</summary>
    public ulong LayoutHash { get; init; }
    public int Seed { get; init; }
    public int ActorSkin { get; init; } = 1;
    public int PullySkin { get; init; } = 1;

    /// <summary>Who played it (the wallet address of the signed-in player); empty when nobody was signed in.</summary>
    public string Player { get; init; } = "";

    public float FixedDeltaTime { get; init; }

    /// <summary>Game time run past the last fixed step when the level was made.</summary>
    public double FixedStepRemainder { get; init; }

    /// <summary>The frame's game time when the level was made (what its first moments advance by).</summary>
    public float StartDelta { get; init; }

    /// <summary>The part of a frame the level was made in: Idle (before a frame), Queue or PreUpdate (its first frame is that frame).</summary>
    public FramePhase StartPhase { get; init; }

    /// <summary>The level was readied (menu) and started (play) by the code that made it, before its own start.</summary>
    public bool ReadiedAtStart { get; init; }
    public bool StartedAtStart { get; init; }

    public IReadOnlyList<ReplayFrame> Frames { get; init; } = [];

    /// <summary>What the session came to at its last frame.</summary>
    public Game.State Outcome { get; init; }
    public byte[] FinalHash { get; init; } = new byte[StateHash.Length];
    public int LinePoints { get; init; }
    public bool LineCut { get; init; }

    /// <summary>Game seconds the frames hold.</summary>
    public double Seconds => Frames.Sum(f => (double)f.Dt);
}
