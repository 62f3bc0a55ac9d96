using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Zipline.Engine.Physics;

namespace Zipline.Game.Level.Replay;

/// <summary>
/// A fingerprint of a level's whole moving state: the session's state, every body's pose and speed in the order the
/// physics keeps them, the pulley's place on its path and the line. Two runs agree on it only when they agree on
/// every bit of those numbers.
/// </summary>
public static class StateHash
{
    public const int Length = 32;

    public static byte[] Of(Game game)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var result = new byte[Length];
        Of(game, hash, result);
        return result;
    }

    /// <summary>
    /// The fingerprint written into <paramref name="into"/> (<see cref="Length"/> bytes) by a SHA-256 hasher the caller
    /// keeps, which is left reset: a recorder fingerprints every frame without making a hasher or an array for it.
    /// </summary>
    public static void Of(Game game, IncrementalHash hash, Span<byte> into)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(hash);
        Span<byte> b = stackalloc byte[64];
        b[0] = (byte)game.GameState;
        hash.AppendData(b[..1]);
        var bodies = PhysicsSystem.Of(game.World).Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            var n = 0;
            n = Put(b, n, t.Position);
            n = Put(b, n, t.Rotation.X); n = Put(b, n, t.Rotation.Y); n = Put(b, n, t.Rotation.Z); n = Put(b, n, t.Rotation.W);
            var v = rb.Velocity;
            n = Put(b, n, v.X); n = Put(b, n, v.Y);
            n = Put(b, n, rb.AngularVelocity);
            hash.AppendData(b[..n]);
        }
        if (game.SceneObject.GetComponentInChildren<Pulley>() is { } pulley)
        {
            var n = Put(b, 0, pulley.Transform.Position);
            BinaryPrimitives.WriteInt32LittleEndian(b[n..], pulley.TargetIndex);
            b[n + 4] = (byte)((pulley.isStop ? 1 : 0) | (pulley.HasPath ? 2 : 0));
            hash.AppendData(b[..(n + 5)]);
        }
        if (game.SceneObject.GetComponentInChildren<LineDrawer>() is { } drawer)
        {
            var points = drawer.Points;
            for (var i = 0; i < points.Count; i++) hash.AppendData(b[..Put(b, 0, points[i])]);
            b[0] = (byte)(drawer.IsPaused ? 1 : 0);
            hash.AppendData(b[..1]);
        }
        hash.GetHashAndReset(into);
    }

    public static string Text(ReadOnlySpan<byte> hash) => Convert.ToHexStringLower(hash);

    private static int Put(Span<byte> b, int at, Vector3 v) => Put(b, Put(b, Put(b, at, v.X), v.Y), v.Z);

    private static int Put(Span<byte> b, int at, float f)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b[at..], f);
        return at + 4;
    }
}
