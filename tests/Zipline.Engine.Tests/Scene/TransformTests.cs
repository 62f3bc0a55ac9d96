/*
 * Checks the rotation conversions in MathUtil and how Transform.SetParent treats position and
 * cycles. Comparisons allow a small tolerance, since the results come from single-precision
 * arithmetic.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 190, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped; a magnitude near 1 means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} came back as {back}");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.FromZAngle(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(10, 4, 0);

        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);
        // The offset from the parent is (0, 4, 0); turning it back by 90 degrees gives (4, 0, 0),
        // and dividing by the scale of 2 gives (2, 0, 0).
        AssertNear(new Vector3(2, 0, 0), child.Transform.LocalPosition); // rotated and scaled into the parent's frame

        var other = new SceneObject("o");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Here the local (1, 0, 0) is kept: scaled to (2, 0, 0), turned to (0, 2, 0), then moved
        // by the parent's (10, 0, 0).
        AssertNear(new Vector3(10, 2, 0), other.Transform.Position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
