/*
 * Renders a fixed animated scene and reports how long its frames take. RunChild opens the window
 * through BareWindow, loads meshes, texture and font once, then calls DrawFrame in a loop and
 * hands the intervals to FrameReport. The frame index alone drives the animation, so each run
 * draws the same sequence. Loading has to follow BareWindow.Open, because it needs the window's
 * graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zipline.Bench.Session;

/// <summary>
/// The fair frame baseline: what level 1 draws, written straight against Raylib-cs with no engine between. A sky
/// gradient drawn without blending, 28 lit meshes (boxes, spheres and cylinders of the level's sizes and mesh
/// detail), a textured rope of 24 segments, and 18 screen items with text, in a window of the game's size and
/// flags. Frames unthrottled; prints a <see cref="FrameReport"/>.
/// </summary>
public static unsafe class BareScene
{
    public const string Command = "bare-scene";
    private const int Warmup = 120;
    private const int Meshes = 28;
    private const int RopeSegments = 24;
    private const int UiItems = 18;
    private const int FontSize = 64;
    private const int Rings = 16, Slices = 28; // the game's mesh detail

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 n;
        void main() { n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0))); gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Light wraps round to the far side: the dot product of -1 to 1 becomes 0 to 1, so brightness
    /// runs from 0.55 facing away, through 0.675 side-on, to 1.05 facing the light.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 n;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float wrap = clamp(dot(normalize(n), normalize(vec3(-0.45, 0.85, -0.75))) * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb * (0.55 + 0.5 * wrap * wrap), colDiffuse.a);
        }
        """;

    /// <summary>Child process: "bare-scene FRAMES MSAA(0|1)".</summary>
    public static int RunChild(string[] args)
    {
        // args[0] is the command name itself, so the parameters start at index 1.
        var frames = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var msaa = args[2] == "1";
        BareWindow.Open(msaa, "bare scene");
        var shader = LoadShaderFromMemory(LitVertex, LitFragment);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        Mesh[] shapes = [GenMeshCube(1, 1, 1), GenMeshSphere(0.5f, Rings, Slices), GenMeshCylinder(0.5f, 1f, Slices)];
        var ropeImage = GenImageChecked(16, 64, 8, 8, Color.Brown, Color.DarkBrown);
        var rope = LoadTextureFromImage(ropeImage);
        UnloadImage(ropeImage);
        GenTextureMipmaps(ref rope);
        var font = LoadFontEx(BareWindow.FontPath() ?? "", FontSize, null, 0);
        var camera = new Camera3D(new Vector3(0, 0, -16), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

        var intervals = new List<double>(frames);
        var sw = new Stopwatch();
        for (var i = 0; i < Warmup + frames && !WindowShouldClose(); i++)
        {
            DrawFrame(camera, material, shapes, rope, font, i);
            // The reading spans the whole previous restart-to-present stretch. The stopwatch has
            // not started on the first pass, but that reading falls in the warm-up; with 600
            // frames asked for, passes 120 to 719 are kept. Closing the window early leaves fewer.
            if (i >= Warmup) intervals.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        Console.WriteLine(FrameReport.Of(intervals, msaa));
        CloseWindow();
        return 0;
    }

    private static void DrawFrame(Camera3D camera, Material material, Mesh[] shapes, Texture2D rope, Font font, int frame)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        // Raylib queues shapes and draws them later under whatever state is then set, so the queue
        // is flushed both before blending goes off and before it comes back on. Without the second
        // flush the gradient would be drawn blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRectangleGradientV(0, 0, BareWindow.Width, BareWindow.Height, new Color(74, 170, 235, 255), new Color(190, 232, 250, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        BeginMode3D(camera);
        for (var i = 0; i < Meshes; i++)
        {
            // Four columns and seven rows: x runs from -4.5 to 4.5, y from 7.5 down to -6.9.
            var col = i % 4; var row = i / 4;
            var at = new Vector3(-4.5f + col * 3f, 7.5f - row * 2.4f, 0);
            // The step of three matches the number of shapes, so the wide flat scale falls on the
            // cubes alone.
            var scale = i % 3 == 0 ? new Vector3(2.6f, 0.5f, 1.2f) : new Vector3(0.9f, 0.9f, 0.9f);
            // System.Numerics multiplies row vectors, so this scales, spins in place, then moves;
            // the transpose gives raylib its own matrix layout.
            var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(frame * 0.01f) * Matrix4x4.CreateTranslation(at));
            material.Maps[0].Color = new Color((byte)(90 + i * 5), (byte)(160 - i * 2), (byte)(70 + i * 3), (byte)255);
            DrawMesh(shapes[i % shapes.Length], material, m);
        }
        DrawRope(rope, frame);
        EndMode3D();

        for (var i = 0; i < UiItems; i++)
        {
            // Three columns by six rows; the last column ends at 364 + 156 = 520, inside the 540
            // width.
            var x = 20 + i % 3 * 172;
            var y = 20 + i / 3 * 70;
            DrawRectangleRounded(new Rectangle(x, y, 156, 56), 0.4f, 10, new Color(255, 255, 255, 230));
            DrawTextEx(font, i % 2 == 0 ? "LEVEL 12" : "1,250", new Vector2(x + 12, y + 10), 32, 0, new Color(40, 50, 70, 255));
        }
        EndDrawing();
    }

    // A ribbon sagging across the view, as the level's rope does, textured along its length.
    private static void DrawRope(Texture2D rope, int frame)
    {
        const float half = 0.08f;
        Rlgl.SetTexture(rope.Id);
        Rlgl.Begin(0x0007); // quads
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < RopeSegments; i++)
        {
            float X(int k) => -6f + 12f * k / RopeSegments;
            // The sine is zero at both ends, which pins them at 3 and -1, while the middle swings
            // between 2.5 and -0.5.
            float Y(int k) { var t = (float)k / RopeSegments; return 3f - 4f * t + 1.5f * MathF.Sin(MathF.PI * t) * MathF.Cos(frame * 0.02f); }
            // The texture coordinate grows by one per segment, so the image repeats along the
            // rope, and neighbouring quads share their edge points and leave no gap.
            Rlgl.TexCoord2f(0, i); Rlgl.Vertex3f(X(i), Y(i) - half, -0.5f);
            Rlgl.TexCoord2f(0, i + 1); Rlgl.Vertex3f(X(i + 1), Y(i + 1) - half, -0.5f);
            Rlgl.TexCoord2f(1, i + 1); Rlgl.Vertex3f(X(i + 1), Y(i + 1) + half, -0.5f);
            Rlgl.TexCoord2f(1, i); Rlgl.Vertex3f(X(i), Y(i) + half, -0.5f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}
