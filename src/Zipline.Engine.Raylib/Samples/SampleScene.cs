using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Samples;

/// <summary>A level-like scene built from primitives: ground, posts, a goal, a hazard, a no-draw zone and a rider.</summary>
public static class SampleScene
{
    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("SampleScene");
        var cam = world.CreateObject("Main Camera", root.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0, 0.5f, -17);
        cam.Transform.LocalEulerAngles = new Vector3(2, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 52;

        var ground = new Material(Palette.Ground, "ground");
        var groundDark = new Material(Palette.GroundDark, "ground edge");
        var wood = new Material(Palette.Wood, "wood");
        var metal = new Material(Palette.Metal, "metal");
        var slate = new Material(Palette.Slate, "slate");
        var goal = new Material(Palette.Goal, "goal");
        var skin = new Material(Palette.Skin, "skin");
        var rider = new Material(Palette.Rider, "rider");
        var hazard = new Material(Color.White, "hazard") { Picture = Patterns.Stripes(Palette.Hazard, Palette.HazardDark, 32), Tiling = 1 };
        var noDraw = new Material(Color.White.WithAlpha(0.85f), "no-draw") { Picture = Patterns.Hatch(Palette.NoDraw, Color.White.WithAlpha(0.8f), 16, 4), Unlit = true, Tiling = 2 };

        Box(root, "Ground", ground, new Vector3(0, -8.4f, 0), new Vector3(12, 3, 6));
        Box(root, "Grass", groundDark, new Vector3(0, -6.82f, 0), new Vector3(12, 0.18f, 6.02f));

        // Start post with the pulley.
        Prim(root, PrimitiveShape.Cylinder, "Post", wood, new Vector3(-3.6f, -1.6f, 0), new Vector3(0.5f, 5.2f, 0.5f));
        Box(root, "Post Top", wood, new Vector3(-3.0f, 3.6f, 0), new Vector3(1.8f, 0.35f, 0.6f));
        var pulley = Prim(root, PrimitiveShape.Cylinder, "Pulley", metal, new Vector3(-2.4f, 3.1f, -0.3f), new Vector3(0.9f, 0.12f, 0.9f));
        pulley.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Prim(root, PrimitiveShape.Sphere, "Hub", slate, new Vector3(-2.4f, 3.1f, -0.42f), new Vector3(0.3f, 0.3f, 0.3f));

        // Rider hanging under the pulley.
        Prim(root, PrimitiveShape.Cylinder, "Arm", slate, new Vector3(-2.4f, 2.45f, -0.3f), new Vector3(0.08f, 0.6f, 0.08f));
        Prim(root, PrimitiveShape.Capsule, "Rider Body", rider, new Vector3(-2.4f, 1.1f, -0.3f), new Vector3(0.7f, 0.6f, 0.7f));
        Prim(root, PrimitiveShape.Sphere, "Rider Head", skin, new Vector3(-2.4f, 2.0f, -0.3f), new Vector3(0.62f, 0.62f, 0.62f));

        // Goal platform and the goal character.
        Box(root, "Goal Base", goal, new Vector3(2.9f, -6.0f, 0), new Vector3(2.6f, 1.4f, 2.2f));
        var goalGuy = world.CreateObject("Woman", root.Transform);
        goalGuy.Transform.LocalPosition = new Vector3(2.9f, -4.3f, 0);
        Prim(goalGuy, PrimitiveShape.Capsule, "Goal Body", new Material(Palette.Secondary, "goal body"), Vector3.Zero, new Vector3(0.8f, 0.7f, 0.8f));
        Prim(goalGuy, PrimitiveShape.Sphere, "Goal Head", skin, new Vector3(0, 1.1f, 0), new Vector3(0.7f, 0.7f, 0.7f));
        var animator = goalGuy.AddComponent<Animator>();
        animator.AddState("Cheer", AnimatorMotion.Cheer, "active", 1);
        animator.AddState("Idle", AnimatorMotion.Idle);
        animator.SetInteger("active", 1);

        // The goal flag, a sprite in the level's plane.
        var flag = world.CreateObject("Flag", root.Transform);
        flag.Transform.LocalPosition = new Vector3(3.9f, -4.2f, -0.2f);
        var sprite = flag.AddComponent<SpriteRenderer>();
        sprite.Sprite = Patterns.Stripes(Palette.Goal, Palette.GoalDeep, 16, "flag");
        sprite.Size = new Vector2(0.9f, 0.6f);
        Prim(root, PrimitiveShape.Cylinder, "Flag Pole", slate, new Vector3(3.42f, -4.6f, -0.2f), new Vector3(0.06f, 0.8f, 0.06f));

        // The drawn line, sagging from the pulley towards the goal.
        var rope = world.CreateObject("Line", root.Transform).AddComponent<LineRenderer>();
        rope.Width = 0.26f;
        for (var i = 0; i <= 24; i++)
        {
            var t = i / 24f;
            var x = MathUtil.Lerp(-2.4f, 2.6f, t);
            var y = MathUtil.Lerp(3.1f, -1.6f, t) - MathF.Sin(t * MathF.PI) * 1.1f;
            rope.AddPosition(new Vector3(x, y, -0.3f));
        }

        // Dust where the rider would land.
        var dust = world.CreateObject("Dust", root.Transform);
        dust.Transform.LocalPosition = new Vector3(-1.4f, -6.7f, -3.2f);
        var burst = dust.AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.StartSize = 0.7f;
        burst.EndSize = 0.25f;
        dust.AddComponent<DustLoop>();

        // A striped hazard block and a hatched no-draw zone.
        var saw = Box(root, "Hazard", hazard, new Vector3(-0.4f, -6.2f, 0), new Vector3(1.6f, 1.2f, 1.2f));
        saw.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        Prim(root, PrimitiveShape.Quad, "No Draw", noDraw, new Vector3(1.6f, 0.2f, 0.2f), new Vector3(2.4f, 1.8f, 1));

        // Clouds.
        var cloud = new Material(Color.White, "cloud");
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
            _next = (float)World.Clock.Time + Period;
            GetComponent<ParticleBurst>()!.Play();
        }
    }

    private static SceneObject Box(SceneObject root, string name, Material m, Vector3 pos, Vector3 scale) =>
        Prim(root, PrimitiveShape.Box, name, m, pos, scale);

    private static SceneObject Prim(SceneObject root, PrimitiveShape shape, string name, Material m, Vector3 pos, Vector3 scale)
    {
        var o = MeshRenderer.CreatePrimitive(shape, m, name, root.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        return o;
    }
}
