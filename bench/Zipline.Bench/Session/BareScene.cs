using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zipline.Engine.Raylib;
using Rect = Zipline.Engine.Rendering.Rect;
using static Raylib_cs.Raylib;

namespace Zipline.Bench.Session;

/// <summary>
/// The fair frame baseline: what the game's measured frame submitted, written straight against Raylib-cs with no
/// engine between, in a window of the game's size and flags. It is told the game's counts (lit meshes of the game's
/// mesh detail, rope vertices, sprite quads, plain and rounded screen items, glyphs, blending switches, distinct
/// textures, and the window pixels the meshes and the screen items cover) and submits as many of each: an unblended
/// sky gradient, the meshes sized to cover as much, a textured sagging ribbon, sprite quads, screen rectangles,
/// pictures with textures of their own, rounded boxes and texts. It counts what it submitted the same way and prints
/// that beside its <see cref="FrameReport"/>. Frames unthrottled.
/// </summary>
public static unsafe class BareScene
{
    public const string Command = "bare-scene";
    private const int Warmup = 120;
    private const int FontSize = 64;
    private const int TextSize = 32;
    private const int GlyphsPerText = 10;
    private const int Rings = 16, Slices = 28; // the game's mesh detail
    private const int QuadMode = 0x0007;
    private const string Letters = "LEVEL12COINS34567890";

    /// <summary>How much of each kind one frame submits, worked out from the game's counts.</summary>
    private sealed record Plan(int Meshes, int RopeQuads, int Sprites, int Gradients, int Rects, int Pictures, int Shapes, int Glyphs,
        double MeshPixels, double UiPixels)
    {
        public static Plan From(IReadOnlyDictionary<string, double> game)
        {
            int C(string name) => (int)game.GetValueOrDefault(name);
            // The sky is one unblended gradient (two blending switches); each further pair is another one.
            var gradients = Math.Max(1, C("blend_changes") / 2);
            // Textures the other kinds do not bring (raylib's blank one, the rope's, the sprites', the font's)
            // come as pictures, one texture each, out of the plain screen items.
            var own = 1 + (C("rope_vertices") > 0 ? 1 : 0) + (C("sprites") > 0 ? 1 : 0) + (C("glyphs") > 0 ? 1 : 0);
            var pictures = Math.Max(0, C("textures") - own);
            var rects = Math.Max(0, C("ui_quads") - gradients - pictures);
            return new Plan(C("meshes"), C("rope_vertices") / 4, C("sprites"), gradients, rects, pictures, C("ui_shapes"), C("glyphs"),
                C("mesh_kilopixels") * 1000.0, C("ui_kilopixels") * 1000.0);
        }
    }

    private sealed class Tally
    {
        private readonly HashSet<uint> _textures = new();
        public int Meshes, RopeVertices, Sprites, UiQuads, UiShapes, Glyphs, BlendChanges;
        public double MeshPixels, UiPixels;
        public void Texture(uint id) => _textures.Add(id);

        public string Line() => DrawCountsLine.Format([
            ("meshes", Meshes), ("rope_vertices", RopeVertices), ("sprites", Sprites), ("ui_quads", UiQuads),
            ("ui_shapes", UiShapes), ("glyphs", Glyphs), ("blend_changes", BlendChanges), ("textures", _textures.Count),
            ("mesh_kilopixels", Math.Round(MeshPixels / 1000)), ("ui_kilopixels", Math.Round(UiPixels / 1000))]);

        public void Reset()
        {
            Meshes = RopeVertices = Sprites = UiQuads = UiShapes = Glyphs = BlendChanges = 0;
            MeshPixels = UiPixels = 0;
            _textures.Clear();
        }
    }

    private sealed class Resources
    {
        public Material Material;
        public Mesh[] Shapes = [];
        public Texture2D Rope, Dot;
        public Texture2D[] Pictures = [];
        public Font Font;
        public Camera3D Camera;
        public BoundingBox[] Boxes = [];
        public Matrix4x4 ViewProjection;
        public float MeshScale = 1, UiScale = 1;
    }

    private static readonly Rect Window = new(0, 0, BareWindow.Width, BareWindow.Height);

    // The sizes that make the meshes and the screen items cover what the game's did, by the same measure.
    private static void Fit(Plan plan, Resources r)
    {
        // More size covers more of the window (until the window is full): halve the range towards the count.
        var (low, high) = (0.02f, 40f);
        for (var i = 0; i < 40 && plan.MeshPixels > 0; i++)
        {
            r.MeshScale = (low + high) / 2;
            if (MeshPixels(plan, r, 0) < plan.MeshPixels) low = r.MeshScale;
            else high = r.MeshScale;
        }
        var fixedPixels = Window.Width * Window.Height + (plan.Gradients - 1) * Window.Width * 40.0;
        var sized = plan.Rects * 96 * 40 + plan.Pictures * 72 * 72 + plan.Shapes * 156 * 56;
        if (sized > 0 && plan.UiPixels > fixedPixels) r.UiScale = (float)Math.Sqrt((plan.UiPixels - fixedPixels) / sized);
    }

    private static Matrix4x4 MeshMatrix(int i, float scale, int frame)
    {
        var col = i % 4; var row = i / 4 % 7;
        var at = new Vector3(-4.5f + col * 3f, 7.5f - row * 2.4f, 0);
        var size = (i % 3 == 0 ? new Vector3(2.6f, 0.5f, 1.2f) : new Vector3(0.9f, 0.9f, 0.9f)) * scale;
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(0.1f * MathF.Sin(frame * 0.01f)) * Matrix4x4.CreateTranslation(at);
    }

    private static double MeshPixels(Plan plan, Resources r, int frame)
    {
        var sum = 0.0;
        for (var i = 0; i < plan.Meshes; i++)
        {
            var box = r.Boxes[i % r.Boxes.Length];
            sum += ScreenBox.Pixels(box.Min, box.Max, MeshMatrix(i, r.MeshScale, frame) * r.ViewProjection, Window);
        }
        return sum;
    }

    /// <summary>Child process: "bare-scene FRAMES MSAA(0|1) 'name count name count ...'".</summary>
    public static int RunChild(string[] args)
    {
        var frames = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var msaa = args[2] == "1";
        var plan = Plan.From(DrawCountsLine.Parse(args.Length > 3 ? args[3] : ""));
        BareWindow.Open(msaa, "bare scene");
        var r = Load(plan);
        Fit(plan, r);
        var tally = new Tally();
        var intervals = new List<double>(frames);
        var sw = new Stopwatch();
        for (var i = 0; i < Warmup + frames && !WindowShouldClose(); i++)
        {
            tally.Reset();
            DrawFrame(plan, r, tally, i);
            if (i >= Warmup) intervals.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        Console.WriteLine(tally.Line());
        Console.WriteLine(FrameReport.Of(intervals, msaa));
        CloseWindow();
        return 0;
    }

    private static Resources Load(Plan plan)
    {
        var r = new Resources();
        // The game's own shading (its sources only; the drawing is raylib's), lit, untiled.
        var shader = LoadShaderFromMemory(LitShading.Vertex, LitShading.Fragment);
        var toLight = LitShading.ToLight;
        var (unlit, tiling) = (0f, 1f);
        SetShaderValue(shader, GetShaderLocation(shader, "toLight"), &toLight, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "unlit"), &unlit, ShaderUniformDataType.Float);
        SetShaderValue(shader, GetShaderLocation(shader, "tiling"), &tiling, ShaderUniformDataType.Float);
        r.Material = LoadMaterialDefault();
        r.Material.Shader = shader;
        r.Shapes = [GenMeshCube(1, 1, 1), GenMeshSphere(0.5f, Rings, Slices), GenMeshCylinder(0.5f, 1f, Slices)];
        r.Rope = Texture(GenImageChecked(16, 64, 8, 8, Color.Brown, Color.DarkBrown), mipmaps: true);
        r.Dot = Texture(GenImageGradientRadial(32, 32, 0.2f, Color.White, Color.Blank), mipmaps: false);
        r.Pictures = Enumerable.Range(0, plan.Pictures)
            .Select(i => Texture(GenImageChecked(64, 64, 8 + i, 8, Color.Gold, Color.Orange), mipmaps: false)).ToArray();
        r.Font = LoadFontEx(BareWindow.FontPath() ?? "", FontSize, null, 0);
        r.Camera = new Camera3D(new Vector3(0, 0, -16), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        r.Boxes = r.Shapes.Select(GetMeshBoundingBox).ToArray();
        r.ViewProjection = Matrix4x4.CreateLookAt(r.Camera.Position, r.Camera.Target, r.Camera.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(r.Camera.FovY * MathF.PI / 180f, (float)BareWindow.Width / BareWindow.Height, 0.01f, 1000f);
        return r;
    }

    private static Texture2D Texture(Image image, bool mipmaps)
    {
        var t = LoadTextureFromImage(image);
        UnloadImage(image);
        if (mipmaps) GenTextureMipmaps(ref t);
        return t;
    }

    private static void DrawFrame(Plan plan, Resources r, Tally tally, int frame)
    {
        var blank = Rlgl.GetTextureIdDefault();
        BeginDrawing();
        ClearBackground(Color.Black);
        for (var g = 0; g < plan.Gradients; g++)
        {
            // The sky fills the window; further unblended backgrounds are bands across it.
            var (y, h) = g == 0 ? (0, BareWindow.Height) : (BareWindow.Height - 60 * g, 40);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawRectangleGradientV(0, y, BareWindow.Width, h, new Color(74, 170, 235, 255), new Color(190, 232, 250, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            tally.BlendChanges += 2;
            tally.UiQuads++;
            tally.UiPixels += BareWindow.Width * h;
            tally.Texture(blank);
        }

        BeginMode3D(r.Camera);
        for (var i = 0; i < plan.Meshes; i++)
        {
            var world = MeshMatrix(i, r.MeshScale, frame);
            var m = Matrix4x4.Transpose(world);
            var box = r.Boxes[i % r.Boxes.Length];
            tally.MeshPixels += ScreenBox.Pixels(box.Min, box.Max, world * r.ViewProjection, Window);
            r.Material.Maps[0].Color = new Color((byte)(90 + i * 5 % 160), (byte)(160 - i * 2 % 90), (byte)(70 + i * 3 % 150), (byte)255);
            DrawMesh(r.Shapes[i % r.Shapes.Length], r.Material, m);
            tally.Meshes++;
            tally.Texture(r.Material.Maps[0].Texture.Id);
        }
        if (plan.RopeQuads > 0) DrawRope(r.Rope, plan.RopeQuads, frame, tally);
        if (plan.Sprites > 0) DrawSprites(r.Dot, plan.Sprites, frame, tally);
        EndMode3D();

        for (var i = 0; i < plan.Rects; i++)
        {
            var (w, h) = (96 * r.UiScale, 40 * r.UiScale);
            DrawRectangleRec(new Rectangle(10 + i % 5 * 104, 700 + i / 5 % 5 * 50, w, h), new Color(255, 255, 255, 200));
            tally.UiQuads++;
            tally.UiPixels += Covered(10 + i % 5 * 104, 700 + i / 5 % 5 * 50, w, h);
            tally.Texture(blank);
        }
        for (var i = 0; i < plan.Pictures; i++)
        {
            var p = r.Pictures[i];
            var side = 72 * r.UiScale;
            DrawTexturePro(p, new Rectangle(0, 0, p.Width, p.Height), new Rectangle(20 + i % 6 * 84, 620 - i / 6 % 4 * 84, side, side), Vector2.Zero, 0f, Color.White);
            tally.UiQuads++;
            tally.UiPixels += Covered(20 + i % 6 * 84, 620 - i / 6 % 4 * 84, side, side);
            tally.Texture(p.Id);
        }
        for (var i = 0; i < plan.Shapes; i++)
        {
            var (w, h) = (156 * r.UiScale, 56 * r.UiScale);
            DrawRectangleRounded(new Rectangle(20 + i % 3 * 172, 20 + i / 3 % 8 * 70, w, h), 0.4f, 10, new Color(255, 255, 255, 230));
            tally.UiShapes++;
            tally.UiPixels += Covered(20 + i % 3 * 172, 20 + i / 3 % 8 * 70, w, h);
            tally.Texture(blank);
        }
        DrawTexts(r.Font, plan.Glyphs, tally);
        EndDrawing();
    }

    // The window pixels of an item, as the game's host counts them: its bounds inside the window.
    private static double Covered(float x, float y, float w, float h)
    {
        var b = new Rect(x, y, w, h).Intersect(Window);
        return (double)b.Width * b.Height;
    }

    // Texts of a few glyphs each down the left of the window, until the count is reached.
    private static void DrawTexts(Font font, int glyphs, Tally tally)
    {
        Span<int> codepoints = stackalloc int[GlyphsPerText];
        for (int done = 0, line = 0; done < glyphs; line++)
        {
            var n = Math.Min(GlyphsPerText, glyphs - done);
            for (var k = 0; k < n; k++) codepoints[k] = Letters[(line + k) % Letters.Length];
            fixed (int* p = codepoints)
            {
                DrawTextCodepoints(font, p, n, new Vector2(30 + line % 3 * 170, 30 + line / 3 % 20 * 46), TextSize, 0f, new Color(40, 50, 70, 255));
            }
            tally.Glyphs += n;
            tally.Texture(font.Texture.Id);
            done += n;
        }
    }

    // A ribbon sagging across the view, as the level's rope does, textured along its length.
    private static void DrawRope(Texture2D rope, int quads, int frame, Tally tally)
    {
        const float half = 0.08f;
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(rope.Id);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < quads; i++)
        {
            float X(int k) => -6f + 12f * k / quads;
            float Y(int k) { var t = (float)k / quads; return 3f - 4f * t + 1.5f * MathF.Sin(MathF.PI * t) * MathF.Cos(frame * 0.02f); }
            Rlgl.TexCoord2f(0, i); Rlgl.Vertex3f(X(i), Y(i) - half, -0.5f);
            Rlgl.TexCoord2f(0, i + 1); Rlgl.Vertex3f(X(i + 1), Y(i + 1) - half, -0.5f);
            Rlgl.TexCoord2f(1, i + 1); Rlgl.Vertex3f(X(i + 1), Y(i + 1) + half, -0.5f);
            Rlgl.TexCoord2f(1, i); Rlgl.Vertex3f(X(i), Y(i) + half, -0.5f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        tally.RopeVertices += quads * 4;
        tally.Texture(rope.Id);
    }

    // Camera-facing soft dots, as the game's sprites and particles.
    private static void DrawSprites(Texture2D dot, int count, int frame, Tally tally)
    {
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(QuadMode);
        for (var i = 0; i < count; i++)
        {
            var c = new Vector3(-5f + i % 10, -5f + i / 10 % 10 + MathF.Sin(frame * 0.05f + i), -1f);
            const float s = 0.4f;
            Rlgl.Color4ub(255, 255, 255, 200);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - s, c.Y + s, c.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - s, c.Y - s, c.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + s, c.Y - s, c.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + s, c.Y + s, c.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        tally.Sprites += count;
        tally.Texture(dot.Id);
    }
}
