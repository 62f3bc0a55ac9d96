/*
 * Checks the replay file format in both directions using one hand-made replay. Sample is written
 * and read back for the round trip, and its bytes are damaged in several ways to see which
 * ReplayFileProblem the reader reports. No game runs here, so the values only have to be storable,
 * not playable.
 */
using System.Buffers.Binary;
using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Replay;

namespace Zipline.Game.Tests.Level.Replay;

using Game = Zipline.Game.Level.Game;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Numbers of the same kind differ, so swapped fields would show. The frames cover an exact
    /// repeat of position and size, a negative coordinate, combined edges, a zero delta, and skins
    /// both left out and given.
    /// </summary>
    private static LevelReplay Sample() => new()
    {
        Level = 107, Layout = 7, LayoutHash = 0x1122334455667788UL, Seed = 99, ActorSkin = 3, PullySkin = 5, Player = "0xAbC",
        FixedDeltaTime = 0.02f, FixedStepRemainder = 0.0123, StartDelta = 1f / 61, StartPhase = FramePhase.PreUpdate,
        ReadiedAtStart = true, StartedAtStart = true, Outcome = Game.State.Win, FinalHash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray(),
        LinePoints = 42, LineCut = true,
        Frames =
        [
            new(1f / 60, new Vector2(10.5f, 20.25f), PointerEdge.Down, 540, 960),
            new(1f / 60, new Vector2(10.5f, 20.25f), PointerEdge.None, 540, 960),
            new(1f / 144, new Vector2(-3f, 2000f), PointerEdge.Up | PointerEdge.Down | PointerEdge.UpFirst, 1080, 1920),
            new(0f, new Vector2(1f, 1f), PointerEdge.Cancel | PointerEdge.Start | PointerEdge.ActorSkin | PointerEdge.PullySkin, 1080, 1920, 4, 6),
        ],
    };

    [Fact]
    public void A_replay_reads_back_field_for_field_and_frame_for_frame()
    {
        var original = Sample();

        var back = ReplayFile.Read(ReplayFile.Write(original));

        // Record equality compares lists by reference, so both are blanked here and then compared
        // item by item below.
        Assert.Equal(original with { Frames = [], FinalHash = [] }, back with { Frames = [], FinalHash = [] });
        Assert.Equal(original.FinalHash, back.FinalHash);
        Assert.Equal(original.Frames, back.Frames);
    }

    /// <summary>
    /// The text is also the key of the switch in the test. "empty" has no arm of its own and takes
    /// the default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string, ReplayFileProblem> Damage => new()
    {
        { "one byte of the body changed", ReplayFileProblem.BadChecksum },
        { "the checksum changed", ReplayFileProblem.BadChecksum },
        { "cut short", ReplayFileProblem.Unreadable },
        { "bytes after the end", ReplayFileProblem.Unreadable },
        { "another kind of file", ReplayFileProblem.Unreadable },
        { "a newer format", ReplayFileProblem.Unreadable },
        { "empty", ReplayFileProblem.Unreadable },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string damage, ReplayFileProblem problem)
    {
        var file = ReplayFile.Write(Sample());
        // Only the flipped bytes count as BadChecksum. The changed signature and format leave the
        // old checksum in place yet must give Unreadable, so the reader has to report those first.
        file = damage switch
        {
            "one byte of the body changed" => Flip(file, 20),
            "the checksum changed" => Flip(file, file.Length - 1),
            "cut short" => file[..^40],
            "bytes after the end" => [.. file, 0],
            "another kind of file" => [(byte)'P', (byte)'K', .. file[2..]],
            "a newer format" => WithFormat(file, ReplayFile.Format + 1),
            _ => [],
        };

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(file));

        Assert.Equal(problem, e.Problem);
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        // XOR with a non-zero mask always changes the byte, whatever it held: 0x14 becomes 0x54.
        copy[at] ^= 0x40;
        return copy;
    }

    private static byte[] WithFormat(byte[] file, int format)
    {
        var copy = file.ToArray();
        // The format number is two bytes, low byte first, at offset 4.
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(4), (ushort)format);
        return copy;
    }
}
