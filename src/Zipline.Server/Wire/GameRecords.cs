namespace Zipline.Server.Wire;

/// <summary>
/// A player's game progress as the server keeps it: the level reached, the coins, the rider and pulley skins
/// unlocked and worn, and the hints already seen.
/// </summary>
public sealed class GameRecordData
{
    public long Level { get; init; } = 1;
    public long Coins { get; init; }
    public long ActorSkin { get; init; } = 1;
    public long PullySkin { get; init; } = 1;
    public IReadOnlyList<long> ActorSkins { get; init; } = [1];
    public IReadOnlyList<long> PullySkins { get; init; } = [1];
    public IReadOnlyList<string> Hints { get; init; } = [];
}
