/*
 * Checks that the camera's two conversions, world to screen and screen to ray, are inverses and
 * share one set of axes. The screen size is set on the host's world before the camera is used,
 * because the portrait frame is fitted into it.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Rendering;

namespace Zipline.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(CameraProjection.Perspective, 540, 960)]
    [InlineData(CameraProjection.Perspective, 1200, 900)]
    [InlineData(CameraProjection.Orthographic, 540, 960)]
    public void A_world_point_and_the_ray_through_its_screen_point_agree(CameraProjection projection, int w, int h)
    {
        using var host = new HeadlessHost();
        host.World.Screen.Width = w;
        host.World.Screen.Height = h;
        var o = host.World.CreateObject("cam");
        o.Transform.Position = new Vector3(1, 2, -10);
        // A tilted camera away from the origin keeps errors in rotation or offset from cancelling
        // out.
        o.Transform.LocalEulerAngles = new Vector3(10, -5, 0);
        var cam = o.AddComponent<Camera>();
        cam.Projection = projection;

        var point = new Vector3(2.5f, -1.5f, 3f);
        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray to find the nearest spot on it. There is no division by
        // the squared length, so this relies on a unit direction. Using the ray's own origin makes
        // it work for both projections.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(point - ray.Origin, ray.Direction);

        Assert.True(Vector3.Distance(point, closest) < 1e-3f, $"ray misses by {Vector3.Distance(point, closest)}");
        // A positive depth means the point is in front of the camera.
        Assert.True(screen.Z > 0);
    }

    [Fact]
    public void The_centre_of_the_portrait_frame_looks_straight_ahead_and_right_is_plus_x()
    {
        using var host = new HeadlessHost();
        host.World.Screen.Width = 1280; // bars left and right: the frame is 540 wide in the middle
        host.World.Screen.Height = 960;
        var o = host.World.CreateObject("cam");
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();

        // The middle of the whole 1280 by 960 screen, which is also the middle of the frame.
        var centre = cam.ScreenPointToRay(new Vector2(640, 480));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));

        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-5f);
        Assert.True(right.X > 640);
        // The point is at the camera's height, so it must stay on the middle row.
        Assert.Equal(480, right.Y, 2);
    }
}
