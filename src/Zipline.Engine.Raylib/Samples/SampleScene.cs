/*
 * Builds a fixed 3D scene under one root object and returns that root, so the caller can handle
 * the whole scene as one. Build creates the camera first, then the materials, then the shapes,
 * which go through Box and Prim so that position and scale are set in one place. Objects that need
 * other components, such as the flag, the rope and the dust, are created directly in the world
 * under the same root. Once the world runs, DustLoop restarts the particle burst on its own
 * object; the rest is set up once here.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Samples;

/// <summary>A scene built from primitives: ground, a post with a wheel, a platform, striped and hatched blocks, two figures.</summary>
public static class SampleScene
{
    private static readonly Color BlockColor = Color.FromHex("#FFB443");
    private static readonly Color FigureColor = Color.FromHex("#FF7BA0");
    private static readonly Color SkinColor = Color.FromHex("#FFD3B0");
    private static readonly Color HatchColor = Color.FromHex("#8E7CC3AA");

    /// <summary>The colour of the figures' heads (window tests look for it where the camera puts a head).</summary>
    public static Color HeadColor => SkinColor;

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("SampleScene");
        var cam = world.CreateObject("Main Camera", root.Transform);
        cam.Tag = Camera.MainCameraTag;
        // The camera stands on the negative z side, so a smaller z is nearer to the viewer: the
        // wheel at -0.3 is in front of the post at 0, and the clouds at 6 are behind both.
        cam.Transform.LocalPosition = new Vector3(0, 0.5f, -17);
        cam.Transform.LocalEulerAngles = new Vector3(2, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 52;

        var ground = new Material(Palette.Ground, "ground");
        var groundDark = new Material(Palette.GroundDark, "ground edge");
        var wood = new Material(Palette.Wood, "wood");
        var metal = new Material(Palette.Metal, "metal");
        var slate = new Material(Palette.Slate, "slate");
        var block = new Material(BlockColor, "block");
        var skin = new Material(SkinColor, "skin");
        var figure = new Material(FigureColor, "figure");
        var striped = new Material(Color.White, "striped") { Picture = Patterns.Stripes(Palette.Danger, Palette.Ink, 32), Tiling = 1 };
        var hatched = new Material(Color.White.WithAlpha(0.85f), "hatched") { Picture = Patterns.Hatch(HatchColor, Color.White.WithAlpha(0.8f), 16, 4), Unlit = true, Tiling = 2 };

        Box(root, "Ground", ground, new Vector3(0, -8.4f, 0), new Vector3(12, 3, 6));
        // The ground's top is at -8.4 + 1.5 = -6.9 and this slab spans -6.91 to -6.73, so the two
        // overlap slightly instead of leaving a gap. The extra 0.02 of depth puts its front and
        // back faces 0.01 outside the ground's, so they don't share a plane and flicker.
        Box(root, "Grass", groundDark, new Vector3(0, -6.82f, 0), new Vector3(12, 0.18f, 6.02f));

        // A post with a wheel.
        Prim(root, PrimitiveShape.Cylinder, "Post", wood, new Vector3(-3.6f, -1.6f, 0), new Vector3(0.5f, 5.2f, 0.5f));
        // Cylinders are 2 high before scaling, so the post's y scale of 5.2 is its half-height:
        // centred at -1.6, it ends at 3.6, the centre height of this beam.
        Box(root, "Post Top", wood, new Vector3(-3.0f, 3.6f, 0), new Vector3(1.8f, 0.35f, 0.6f));
        var wheel = Prim(root, PrimitiveShape.Cylinder, "Wheel", metal, new Vector3(-2.4f, 3.1f, -0.3f), new Vector3(0.9f, 0.12f, 0.9f));
        // A cylinder's axis runs along y; a quarter turn about x points it along z, so the wheel
        // shows its round face to the camera.
        wheel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Prim(root, PrimitiveShape.Sphere, "Hub", slate, new Vector3(-2.4f, 3.1f, -0.42f), new Vector3(0.3f, 0.3f, 0.3f));

        // A figure hanging under the wheel.
        Prim(root, PrimitiveShape.Cylinder, "Arm", slate, new Vector3(-2.4f, 2.45f, -0.3f), new Vector3(0.08f, 0.6f, 0.08f));
        // A capsule is also 2 high before scaling, so this one spans 1.1 ± 0.6, from 0.5 to 1.7.
        // The head, of radius 0.31 around 2.0, starts at 1.69 and so just overlaps it.
        Prim(root, PrimitiveShape.Capsule, "Figure Body", figure, new Vector3(-2.4f, 1.1f, -0.3f), new Vector3(0.7f, 0.6f, 0.7f));
        Prim(root, PrimitiveShape.Sphere, "Figure Head", skin, new Vector3(-2.4f, 2.0f, -0.3f), new Vector3(0.62f, 0.62f, 0.62f));

        // A platform with a second figure standing on it.
        Box(root, "Platform", block, new Vector3(2.9f, -6.0f, 0), new Vector3(2.6f, 1.4f, 2.2f));
        // Body and head are children of this object, so their positions are relative to it: the
        // head's 1.1 becomes -4.3 + 1.1 = -3.2 in the root's space. Move the figure here, not by
        // its parts.
        var standing = world.CreateObject("Standing Figure", root.Transform);
        standing.Transform.LocalPosition = new Vector3(2.9f, -4.3f, 0);
        Prim(standing, PrimitiveShape.Capsule, "Standing Body", new Material(Palette.Secondary, "standing body"), Vector3.Zero, new Vector3(0.8f, 0.7f, 0.8f));
        Prim(standing, PrimitiveShape.Sphere, "Standing Head", skin, new Vector3(0, 1.1f, 0), new Vector3(0.7f, 0.7f, 0.7f));
        var animator = standing.AddComponent<Animator>();
        animator.AddState("Cheer", AnimatorMotion.Cheer, "active", 1);
        animator.AddState("Idle", AnimatorMotion.Idle);
        // The name and value must match those given to the Cheer state above.
        animator.SetInteger("active", 1);

        // A flag, a sprite in the scene's plane.
        var flag = world.CreateObject("Flag", root.Transform);
        flag.Transform.LocalPosition = new Vector3(3.9f, -4.2f, -0.2f);
        var sprite = flag.AddComponent<SpriteRenderer>();
        sprite.Sprite = Patterns.Stripes(BlockColor, Palette.AccentDeep, 16, "flag");
        sprite.Size = new Vector2(0.9f, 0.6f);
        // The pole spans -4.6 ± 0.8, so its foot at -5.4 is sunk 0.1 into the platform, whose top
        // is at -5.3.
        Prim(root, PrimitiveShape.Cylinder, "Flag Pole", slate, new Vector3(3.42f, -4.6f, -0.2f), new Vector3(0.06f, 0.8f, 0.06f));

        // A rope line, sagging from the wheel towards the platform.
        var rope = world.CreateObject("Line", root.Transform).AddComponent<LineRenderer>();
        rope.Width = 0.26f;
        // Both ends are included, which makes 25 points for 24 segments; dividing by 24f keeps t
        // fractional and lets it reach exactly 1.
        for (var i = 0; i <= 24; i++)
        {
            var t = i / 24f;
            var x = MathUtil.Lerp(-2.4f, 2.6f, t);
            // The sine is 0 at both ends and 1 in the middle, so only the inside of the line sags:
            // at i = 12 the straight line gives 0.75 and the sag lowers it to -0.35.
            var y = MathUtil.Lerp(3.1f, -1.6f, t) - MathF.Sin(t * MathF.PI) * 1.1f;
            rope.AddPosition(new Vector3(x, y, -0.3f));
        }

        // A puff of dust.
        var dust = world.CreateObject("Dust", root.Transform);
        dust.Transform.LocalPosition = new Vector3(-1.4f, -6.7f, -3.2f);
        var burst = dust.AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.StartSize = 0.7f;
        burst.EndSize = 0.25f;
        // Needs the ParticleBurst on this same object, since DustLoop fetches it there without a
        // null check.
        dust.AddComponent<DustLoop>();

        // A striped block and a hatched panel.
        var tilted = Box(root, "Striped Block", striped, new Vector3(-0.4f, -6.2f, 0), new Vector3(1.6f, 1.2f, 1.2f));
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        Prim(root, PrimitiveShape.Quad, "Hatched Panel", hatched, new Vector3(1.6f, 0.2f, 0.2f), new Vector3(2.4f, 1.8f, 1));

        // Clouds.
        var cloud = new Material(Color.White, "cloud");
        // Each entry is x, y and size; the width is stretched by 1.3, so size 1.4 gives a cloud
        // 1.82 wide and 1.4 high.
        foreach (var (x, y, s) in new[] { (-4.2f, 8.6f, 1.4f), (-3.0f, 8.9f, 1.9f), (-1.8f, 8.5f, 1.3f), (3.4f, 6.8f, 1.2f), (4.5f, 7.1f, 1.6f) })
            Prim(root, PrimitiveShape.Sphere, "Cloud", cloud, new Vector3(x, y, 6), new Vector3(s * 1.3f, s, s));
        return root;
    }

    /// <summary>Replays the dust burst now and then, so the sample always shows one.</summary>
    private sealed class DustLoop : Component
    {
        private const float Period = 1.2f;
        private float _next;

        protected override void Update()
        {
            if (World.Clock.Time < _next) return;
            // Counts from the current time, not from the missed deadline, so a long frame delays
            // the next burst instead of causing several in a row. As _next starts at 0, the first
            // update already plays one.
            _next = (float)World.Clock.Time + Period;
            GetComponent<ParticleBurst>()!.Play();
        }
    }

    private static SceneObject Box(SceneObject root, string name, Material m, Vector3 pos, Vector3 scale) =>
        Prim(root, PrimitiveShape.Box, name, m, pos, scale);

    /// <summary>
    /// Position and scale are local to the given parent. Scale multiplies the shape's own size: y
    /// is the full height of a box or sphere but half the height of a cylinder or capsule.
    /// </summary>
    private static SceneObject Prim(SceneObject root, PrimitiveShape shape, string name, Material m, Vector3 pos, Vector3 scale)
    {
        var o = MeshRenderer.CreatePrimitive(shape, m, name, root.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        return o;
    }
}
