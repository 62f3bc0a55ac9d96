/*
 * Packs a LevelReplay into a compact, checksummed byte array and reads it back. Write lets
 * WriteBody fill a compressed body, then puts the head before it and the hash after it. Read works
 * inwards: it checks head, length and hash before it expands anything, then ReadBody rebuilds the
 * replay through a CappedStream. The body carries no field names, so WriteBody and ReadBody must
 * agree on every field's order, width and bits; change them together, with a new format number.
 * Reading checks the structure, while ReplayCheck judges whether times and pointer positions are
 * possible in play.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Replay;

/// <summary>Why a replay file could not be read.</summary>
public enum ReplayFileProblem
{
    /// <summary>Not a replay, a format this build does not know, or cut short.</summary>
    Unreadable,

    /// <summary>The bytes are not the ones that were written.</summary>
    BadChecksum,

    /// <summary>More frames or bytes than any replay may hold.</summary>
    TooLarge,
}

/// <summary>
/// Derives straight from Exception, so the catch filter in ReplayFile.Read lets it through and a
/// TooLarge raised deep in the body keeps its own problem.
/// </summary>
public sealed class ReplayFileException(ReplayFileProblem problem, string message) : Exception(message)
{
    public ReplayFileProblem Problem { get; } = problem;
}

/// <summary>
/// The replay file: "ZRPL", the format number, the length of the body, the body compressed with Deflate, and the
/// SHA-256 of everything before it. The body holds the header fields and then one record per frame: a byte of
/// pointer edges and flags, then only what changed since the frame before (game time, pointer, window size).
/// </summary>
public static class ReplayFile
{
    public const int Format = 1;
    public const string Extension = ".zrpl";

    /// <summary>No session is recorded beyond this many frames (half an hour at 144 frames a second).</summary>
    public const int MaxFrames = 260_000;

    /// <summary>The largest body a reader expands, whatever the file claims.</summary>
    public const int MaxBodyBytes = 8 * 1024 * 1024;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters; it must stay at or below 255, because the body
    /// stores the length in one byte.
    /// </summary>
    public const int MaxPlayerLength = 64;

    private static ReadOnlySpan<byte> Magic => "ZRPL"u8;
    /// <summary>
    /// Magic at 0, format at 4, body length at 6, so the body starts at byte 10 and the smallest
    /// file Read looks into is 10 + 32 = 42 bytes.
    /// </summary>
    private const int HeadLength = 4 + 2 + 4;

    /// <summary>
    /// The low half of a frame's head byte holds Down, Up, Cancel and UpFirst as they are. Start,
    /// ActorSkin and PullySkin have the same values as the three flags below, so they go into a
    /// second byte that MoreEdges announces.
    /// </summary>
    private const byte EdgeBits = 0x0F;
    private const byte SameDt = 0x10;
    private const byte SamePointer = 0x20;
    private const byte NewScreen = 0x40;
    private const byte MoreEdges = 0x80;

    public static byte[] Write(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.Frames.Count > MaxFrames) throw new ArgumentException($"A replay holds at most {MaxFrames} frames", nameof(replay));
        var body = new MemoryStream();
        // Both must be closed before the body is measured, since closing the deflater writes its
        // last block; leaveOpen keeps the memory stream usable after that.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, replay);
        var length = (int)body.Length;
        var file = new byte[HeadLength + length + SHA256.HashSizeInBytes];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), Format);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), length);
        // GetBuffer avoids a copy but may be longer than what was written, hence the cut to
        // length.
        body.GetBuffer().AsSpan(0, length).CopyTo(file.AsSpan(HeadLength));
        // The hash covers the head as well as the body, so a changed format or length breaks it
        // too.
        SHA256.HashData(file.AsSpan(0, HeadLength + length), file.AsSpan(HeadLength + length));
        return file;
    }

    public static LevelReplay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeadLength + SHA256.HashSizeInBytes || !file[..4].SequenceEqual(Magic))
            throw new ReplayFileException(ReplayFileProblem.Unreadable, "This is not a replay file.");
        // Checked before the hash, so a file of another format is reported as Unreadable and not
        // as BadChecksum.
        var format = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (format != Format)
            throw new ReplayFileException(ReplayFileProblem.Unreadable, $"The replay's format {format} is not known to this build (it reads format {Format}).");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        // The length must account for the file exactly: a file of 100 bytes must claim 100 - 42 =
        // 58. The slices below rely on this to stay in range.
        if (length < 0 || length != file.Length - HeadLength - SHA256.HashSizeInBytes)
            throw new ReplayFileException(ReplayFileProblem.Unreadable, "The replay file is cut short or has bytes after its end.");
        Span<byte> sum = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(file[..(HeadLength + length)], sum);
        if (!CryptographicOperations.FixedTimeEquals(sum, file[(HeadLength + length)..]))
            throw new ReplayFileException(ReplayFileProblem.BadChecksum, "The replay's checksum does not match its contents.");
        // A body can match its hash and still be malformed, so stream and data errors from
        // expanding or parsing become one Unreadable for the caller.
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(file.Slice(HeadLength, length).ToArray()), CompressionMode.Decompress);
            using var capped = new CappedStream(deflate, MaxBodyBytes);
            using var r = new BinaryReader(capped, Encoding.UTF8);
            return ReadBody(r);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException)
        {
            throw new ReplayFileException(ReplayFileProblem.Unreadable, "The replay's contents could not be read: " + e.Message);
        }
    }

    private static void WriteBody(BinaryWriter w, LevelReplay r)
    {
        w.Write(r.Simulation);
        w.Write(r.Level);
        w.Write(r.Layout);
        w.Write(r.LayoutHash);
        w.Write(r.Seed);
        w.Write(r.ActorSkin);
        w.Write(r.PullySkin);
        var player = Encoding.UTF8.GetBytes(r.Player);
        if (player.Length > MaxPlayerLength) throw new ArgumentException("The player's name is too long for a replay", nameof(r));
        w.Write((byte)player.Length);
        w.Write(player);
        w.Write(r.FixedDeltaTime);
        w.Write(r.FixedStepRemainder);
        w.Write(r.StartDelta);
        w.Write((byte)r.StartPhase);
        w.Write((byte)((r.ReadiedAtStart ? 1 : 0) | (r.StartedAtStart ? 2 : 0) | (r.LineCut ? 4 : 0)));
        w.Write((byte)r.Outcome);
        if (r.FinalHash.Length != StateHash.Length) throw new ArgumentException("The final hash has the wrong length", nameof(r));
        w.Write(r.FinalHash);
        w.Write(r.LinePoints);
        w.Write(r.Frames.Count);
        // Start values that no ordinary frame equals, so the first frame writes its time, pointer
        // and window in full.
        float dt = float.NaN;
        Vector2 pointer = new(float.NaN);
        int width = -1, height = -1;
        foreach (var f in r.Frames)
        {
            // With no edges, a frame that repeats everything is the single byte 0x30; one where
            // only the pointer moved is 0x10 and two floats, 9 bytes. A first frame with Down and
            // Start has head 0xC1 and then the byte 1.
            var head = (byte)((byte)f.Edges & EdgeBits);
            var more = (byte)((byte)f.Edges >> 4);
            if (more != 0) head |= MoreEdges;
            if (f.Dt.Equals(dt)) head |= SameDt;
            if (f.Pointer.Equals(pointer)) head |= SamePointer;
            if (f.ScreenWidth != width || f.ScreenHeight != height) head |= NewScreen;
            w.Write(head);
            if (more != 0)
            {
                w.Write(more);
                // A skin number is stored only with its edge; without the edge it reads back as 0.
                if ((f.Edges & PointerEdge.ActorSkin) != 0) w.Write(f.ActorSkin);
                if ((f.Edges & PointerEdge.PullySkin) != 0) w.Write(f.PullySkin);
            }
            // The assignment inside the call also remembers the value that the next frame is
            // compared with.
            if ((head & SameDt) == 0) w.Write(dt = f.Dt);
            if ((head & SamePointer) == 0) { w.Write(f.Pointer.X); w.Write(f.Pointer.Y); pointer = f.Pointer; }
            if ((head & NewScreen) != 0) { w.Write(width = f.ScreenWidth); w.Write(height = f.ScreenHeight); }
        }
    }

    private static LevelReplay ReadBody(BinaryReader r)
    {
        var simulation = r.ReadInt32();
        var level = r.ReadInt32();
        var layout = r.ReadInt32();
        var layoutHash = r.ReadUInt64();
        var seed = r.ReadInt32();
        var actor = r.ReadInt32();
        var pully = r.ReadInt32();
        var player = Encoding.UTF8.GetString(r.ReadBytes(r.ReadByte()));
        var fixedDt = r.ReadSingle();
        var remainder = r.ReadDouble();
        var startDelta = r.ReadSingle();
        var phase = (FramePhase)r.ReadByte();
        // A cast accepts any byte, so phase and outcome are checked before they reach the replay.
        if (phase is not (FramePhase.Idle or FramePhase.Queue or FramePhase.PreUpdate))
            throw new InvalidDataException($"no level starts in the frame's {phase} part");
        var flags = r.ReadByte();
        var outcome = (Game.State)r.ReadByte();
        if (!Enum.IsDefined(outcome)) throw new InvalidDataException($"unknown outcome {(int)outcome}");
        var hash = r.ReadBytes(StateHash.Length);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a short
        // hash has to be caught here.
        if (hash.Length != StateHash.Length) throw new EndOfStreamException();
        var linePoints = r.ReadInt32();
        var count = r.ReadInt32();
        if (count < 0) throw new InvalidDataException("a negative frame count");
        // Refused before the array is made, so a claimed count cannot force a huge allocation.
        if (count > MaxFrames) throw new ReplayFileException(ReplayFileProblem.TooLarge, $"The replay holds {count} frames; at most {MaxFrames} are read.");
        var frames = new ReplayFrame[count];
        // These carry over from frame to frame; a value is replaced only when the head byte says a
        // new one follows.
        float dt = 0f;
        Vector2 pointer = default;
        int width = 0, height = 0;
        for (var i = 0; i < count; i++)
        {
            var head = r.ReadByte();
            var edges = (PointerEdge)(head & EdgeBits);
            int actorNow = 0, pullyNow = 0;
            if ((head & MoreEdges) != 0)
            {
                var more = r.ReadByte();
                // Three edges are defined above the low four bits, so 1 + 2 + 4 = 7 is the largest
                // valid value.
                if (more > 7) throw new InvalidDataException($"unknown edges in frame {i}");
                edges |= (PointerEdge)(more << 4);
                if ((edges & PointerEdge.ActorSkin) != 0) actorNow = r.ReadInt32();
                if ((edges & PointerEdge.PullySkin) != 0) pullyNow = r.ReadInt32();
            }
            if ((head & SameDt) == 0) dt = r.ReadSingle();
            else if (i == 0) throw new InvalidDataException("the first frame repeats a time step before it");
            if ((head & SamePointer) == 0) pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
            if ((head & NewScreen) != 0) { width = r.ReadInt32(); height = r.ReadInt32(); }
            frames[i] = new ReplayFrame(dt, pointer, edges, width, height, actorNow, pullyNow);
        }
        // Reads one byte past the last frame; -1 means the expanded body ended exactly there.
        if (r.BaseStream.ReadByte() != -1) throw new InvalidDataException("bytes after the last frame");
        return new LevelReplay
        {
            Simulation = simulation, Level = level, Layout = layout, LayoutHash = layoutHash, Seed = seed,
            ActorSkin = actor, PullySkin = pully, Player = player, FixedDeltaTime = fixedDt, FixedStepRemainder = remainder, StartDelta = startDelta,
            StartPhase = phase, ReadiedAtStart = (flags & 1) != 0, StartedAtStart = (flags & 2) != 0, LineCut = (flags & 4) != 0,
            Outcome = outcome, FinalHash = hash, LinePoints = linePoints, Frames = frames,
        };
    }

    /// <summary>Reads at most a given number of bytes from a stream that expands (a small file cannot unpack into a huge one).</summary>
    private sealed class CappedStream(Stream inner, long cap) : Stream
    {
        private long _read;

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Counts expanded bytes after each read, so exactly cap bytes pass and the next one
            // throws. The largest frame takes 30 bytes, and 260,000 of them make 7,800,000, below
            // the cap of 8,388,608.
            var n = inner.Read(buffer, offset, count);
            _read += n;
            if (_read > cap) throw new ReplayFileException(ReplayFileProblem.TooLarge, $"The replay unpacks to more than {cap} bytes.");
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
