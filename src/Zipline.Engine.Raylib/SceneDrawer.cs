/*
 * Draws a world's cameras through two entry points that both end in DrawCamera: one for cameras
 * with a target texture, one for those that draw to the window. DrawCamera paints the background
 * in 2D, sets the camera's viewport and matrices, draws solid meshes as it meets them, queues the
 * other renderers in _late to follow, then resets the state for 2D. The material, view-projection,
 * viewport and late list are shared scratch state, overwritten per camera or per mesh, so the
 * order of these steps matters.
 */
using System.Numerics;
using Raylib_cs;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using static Raylib_cs.Raylib;
using Camera = Zipline.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Zipline.Engine.Raylib;

/// <summary>Draws what every enabled camera sees: picture cameras into their pictures first, then the window's.</summary>
internal sealed unsafe partial class SceneDrawer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly List<Renderer> _late = new();
    /// <summary>
    /// Shared by the mesh draws: SetMaterial rewrites its first map before each renderer's shapes
    /// are drawn.
    /// </summary>
    private RlMaterial _material;
    private Texture2D _white;
    private readonly BoundingBox _cubeBox, _sphereBox, _cylinderBox, _planeBox, _quadBox;
    private Matrix4x4 _viewProjection; // of the camera drawing now, for the pixels a mesh covers
    private Rect _viewport;

    public SceneDrawer(TextureCache textures)
    {
        _textures = textures;
        _material = LoadMaterialDefault();
        // Without a valid shader the material keeps raylib's default one, and SetMaterial passes
        // no lighting or tiling values.
        if (_shader.Valid) _material.Shader = _shader.Shader;
        // Meshes without a picture sample this white texture, so their colour comes through
        // unchanged.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        InitEffects();
        (_cubeBox, _sphereBox, _cylinderBox) = (GetMeshBoundingBox(_meshes.Cube), GetMeshBoundingBox(_meshes.Sphere), GetMeshBoundingBox(_meshes.Cylinder));
        (_planeBox, _quadBox) = (GetMeshBoundingBox(_meshes.Plane), GetMeshBoundingBox(_meshes.Quad));
    }

    public void DrawTargets(World world)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            // A camera whose picture has no render target is skipped, not sent to the window.
            if (cam.TargetTexture is not { } pic || _textures.TargetOf(pic) is not { } rt) continue;
            BeginTextureMode(rt);
            // Zero alpha keeps the pixels that nothing is drawn on transparent in the picture.
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            DrawCamera(world, cam, new Rect(0, 0, pic.Width, pic.Height), pic.Width, pic.Height);
            EndTextureMode();
        }
    }

    public void DrawWindowCameras(World world, int width, int height)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is not null) continue;
            DrawCamera(world, cam, cam.PixelRect(world.Screen), width, height);
        }
    }

    private void DrawCamera(World world, Camera cam, Rect px, int fbWidth, int fbHeight)
    {
        // An empty rectangle leaves before any state changes and before an aspect ratio is taken
        // from it.
        if (px.Width <= 0 || px.Height <= 0) return;
        switch (cam.Clear)
        {
            case CameraClear.SkyGradient:
                Opaque.Gradient(px, cam.Background, cam.BackgroundBottom);
                break;
            case CameraClear.SolidColor:
                Opaque.Gradient(px, cam.Background, cam.Background);
                break;
        }

        // Batched vertices are drawn with the matrices and viewport current at the flush, so the
        // 2D background must go out before the camera's are set.
        Rlgl.DrawRenderBatchActive();
        // GL measures the viewport from the bottom edge, px from the top: in a 720 high
        // framebuffer, Y 100 and height 200 give 720 - 300 = 420.
        Rlgl.Viewport((int)px.X, fbHeight - (int)(px.Y + px.Height), (int)px.Width, (int)px.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var proj = CameraMatrices.Projection(cam, Camera.Aspect(px));
        // Row-vector matrices lie in memory just as GL's column-major ones do, so the pointer is
        // passed without a transpose.
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = CameraMatrices.View(cam);
        Rlgl.MultMatrixf((float*)&view);
        _viewProjection = view * proj;
        _viewport = px;
        Rlgl.EnableDepthTest();
        // The view mirrors the handedness, so faces would wind the other way; the shapes are closed anyway.
        Rlgl.DisableBackfaceCulling();

        var renderers = RenderRegistry.Of(world).Renderers;
        _late.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!cam.Draws(r.SceneObject)) continue;
            // A mesh without a material counts as solid; renderers that are not meshes always wait
            // for the late pass.
            if (r is MeshRenderer m && !(m.SharedMaterial?.IsTransparent ?? false)) DrawMesh(m);
            else InsertLate(r);
        }
        if (_late.Count > 0)
        {
            cam.GetBasis(out _, out _, out _, out var forward);
            _viewportHeight = px.Height;
            for (var i = 0; i < _late.Count; i++) DrawLate(_late[i], cam, forward);
        }
        _late.Clear();

        // Sends what is still batched while the camera's matrices and depth test are in force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        // The projection was pushed and popped, but the model view is only reset to identity, so a
        // transform set by the caller does not survive.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    // See-through things draw after the solid ones, in sorting order, keeping list order for ties.
    private void InsertLate(Renderer r)
    {
        var i = _late.Count;
        _late.Add(r);
        // The strict comparison keeps ties in arrival order. With orders 0, 2 queued, a 1 shifts
        // the 2 up and lands between them; another 2 stays at the end.
        while (i > 0 && _late[i - 1].SortingOrder > r.SortingOrder) { _late[i] = _late[i - 1]; i--; }
        _late[i] = r;
    }

    private void DrawLate(Renderer r, Camera cam, Vector3 forward)
    {
        switch (r)
        {
            case MeshRenderer m:
                // Still tested against the solid depth but not written to it, so a see-through
                // mesh does not hide things drawn later behind it.
                Rlgl.DisableDepthMask();
                DrawMesh(m);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                break;
            default:
                DrawEffect(r, cam, forward);
                break;
        }
    }

    private void DrawMesh(MeshRenderer m)
    {
        var mat = m.SharedMaterial;
        var color = mat?.Color ?? Zipline.Engine.Rendering.Color.White;
        // Fully transparent meshes leave before they touch the material or the tallies.
        if (color.A == 0) return;
        SetMaterial(color, mat?.Picture, mat?.Unlit ?? false, mat?.Tiling ?? 1f);
        var world = m.Transform.WorldMatrix;
        switch (m.Shape)
        {
            case PrimitiveShape.Box: Draw(_meshes.Cube, _cubeBox, world); break;
            case PrimitiveShape.Sphere: Draw(_meshes.Sphere, _sphereBox, world); break;
            // With row vectors the left matrix applies first, so the fix reshapes the mesh in its
            // own space before the world transform places it.
            case PrimitiveShape.Cylinder: Draw(_meshes.Cylinder, _cylinderBox, PrimitiveMeshes.CylinderFix * world); break;
            // Three draws share the material set above and are tallied as three meshes.
            case PrimitiveShape.Capsule:
                Draw(_meshes.Cylinder, _cylinderBox, PrimitiveMeshes.CapsuleBody * world);
                Draw(_meshes.Sphere, _sphereBox, PrimitiveMeshes.CapsuleTop * world);
                Draw(_meshes.Sphere, _sphereBox, PrimitiveMeshes.CapsuleBottom * world);
                break;
            case PrimitiveShape.Plane: Draw(_meshes.Plane, _planeBox, world); break;
            case PrimitiveShape.Quad: Draw(_meshes.Quad, _quadBox, PrimitiveMeshes.QuadFix * world); break;
        }
    }

    private void SetMaterial(Zipline.Engine.Rendering.Color color, Picture? picture, bool unlit, float tiling)
    {
        _material.Maps[0].Color = color.ToRl();
        var tex = _white;
        // A picture the cache cannot supply falls back to white, leaving the mesh in its plain
        // colour.
        if (picture is not null && _textures.TryGet(picture, out var t, out _)) tex = t;
        _material.Maps[0].Texture = tex;
        DrawTally.Texture(tex.Id);
        if (_shader.Valid) _shader.Set(unlit, tiling);
    }

    private void Draw(Mesh mesh, BoundingBox box, Matrix4x4 world)
    {
        DrawTally.Mesh();
        DrawTally.MeshPixels(ScreenBox.Pixels(box.Min, box.Max, world * _viewProjection, _viewport));
        // raylib's by-value matrix keeps translation in the fourth column, System.Numerics in the
        // fourth row, hence the transpose here but not in the tally above.
        Raylib_cs.Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        // Frees what this object created; the texture cache was passed in and is left alone.
        DisposeEffects();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
