using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Tests;

// The frame benchmark's baseline submits what these counts say the game submitted, so they must count each kind
// once per draw, and start again every frame.
[Collection(WindowCollection.Name)]
public sealed class DrawCountsTests
{
    private const int MeasuredFrame = 4;
    private readonly VirtualDisplay _display;

    public DrawCountsTests(VirtualDisplay display) => _display = display;

    [WindowFact]
    public void A_frame_counts_its_meshes_rope_vertices_sky_and_textures_once_each()
    {
        Assert.True(_display.Available, _display.SkipReason);
        using var world = new World();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0, 0, -12);
        cam.AddComponent<Camera>().Clear = CameraClear.SkyGradient;
        var solid = new Material(Color.White, "solid");
        MeshRenderer.CreatePrimitive(PrimitiveShape.Box, solid, "a");
        MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, solid, "b");
        MeshRenderer.CreatePrimitive(PrimitiveShape.Capsule, solid, "c"); // a body and two ends
        var rope = world.CreateObject("Line").AddComponent<LineRenderer>();
        rope.Width = 0.2f;
        foreach (var x in new[] { -3f, -1f, 1f, 3f }) rope.AddPosition(new Vector3(x, 1, 0));

        var seen = new List<DrawCounts>();
        var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off });
        host.OnFrame = h =>
        {
            if (h.FrameCount >= MeasuredFrame) seen.Add(h.LastFrameDraws);
            if (h.FrameCount > MeasuredFrame) h.RequestClose();
        };
        Assert.Equal(RaylibHost.ExitOk, host.Run());

        // Three segments of 12 vertices and two round ends of 90; the sky is one unblended quad; the meshes share
        // raylib's blank texture and the rope has its own; the sky covers the window (540 x 960 pixels).
        var expected = new DrawCounts(Meshes: 5, RopeVertices: 3 * 12 + 2 * 90, Sprites: 0, UiQuads: 1, UiShapes: 0, Glyphs: 0, BlendChanges: 2, Textures: 2,
            UiKilopixels: 518);
        Assert.NotEmpty(seen);
        Assert.All(seen, c => Assert.Equal(expected, c with { MeshKilopixels = 0 }));
        Assert.All(seen, c => Assert.InRange(c.MeshKilopixels, 1, 518));
    }

    // A unit box straight ahead of a 90 degree camera, its near face at distance 1.5, spans the middle third of a
    // square view; moved right by 1.5 its corners span from 0.4 of the half view (the far face) to past the edge.
    [Theory]
    [InlineData("ahead", 0f, 0f, 1.5f, 300 * 300 / 9.0)]
    [InlineData("partly out of the view on the right", 1.5f, 0f, 1.5f, 90 * 100)]
    [InlineData("reaching behind the eye", 0f, 0f, 0.2f, 300 * 300)]
    [InlineData("off the view", 10f, 0f, 1.5f, 0)]
    public void A_box_counts_the_window_pixels_it_spans(string where, float x, float y, float distance, double pixels)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.01f, 100);
        var world = Matrix4x4.CreateTranslation(x, y, -distance - 0.5f); // the near face at the distance
        var got = ScreenBox.Pixels(new Vector3(-0.5f), new Vector3(0.5f), world * view * projection, new Rect(0, 0, 300, 300));
        Assert.True(Math.Abs(got - pixels) < 0.02 * 300 * 300, $"{where}: {got:0} pixels, expected about {pixels:0}");
    }
}
