namespace Zipline.Engine.Raylib;

/// <summary>
/// What one frame handed to the GPU, by kind: lit meshes, rope vertices, sprite and particle quads, plain screen
/// quads (rectangles, gradients, pictures), rounded screen shapes (rounded boxes, outlines, pie fills), glyphs,
/// blending switched off or on, the distinct textures bound, and how much of the window the meshes and the screen
/// items cover (thousands of pixels, each mesh by the window rectangle its bounding box spans, each item by its
/// bounds, overlaps counted again: the fill a software rasteriser pays). The frame benchmark compares its baseline
/// with it.
/// </summary>
public readonly record struct DrawCounts(int Meshes, int RopeVertices, int Sprites, int UiQuads, int UiShapes, int Glyphs, int BlendChanges, int Textures,
    int MeshKilopixels = 0, int UiKilopixels = 0)
{
    /// <summary>The counts by name, in a fixed order (the names the benchmark prints).</summary>
    public IEnumerable<(string Name, int Count)> Named()
    {
        yield return ("meshes", Meshes);
        yield return ("rope_vertices", RopeVertices);
        yield return ("sprites", Sprites);
        yield return ("ui_quads", UiQuads);
        yield return ("ui_shapes", UiShapes);
        yield return ("glyphs", Glyphs);
        yield return ("blend_changes", BlendChanges);
        yield return ("textures", Textures);
        yield return ("mesh_kilopixels", MeshKilopixels);
        yield return ("ui_kilopixels", UiKilopixels);
    }
}

/// <summary>
/// Counts the drawing of the frame in progress (raylib draws on one thread, into one window per process). The host
/// takes the finished frame's counts at its end.
/// </summary>
internal static class DrawTally
{
    private const int TextureSlots = 64;
    private static readonly uint[] Bound = new uint[TextureSlots];
    private static int _bound;
    private static int _meshes, _ropeVertices, _sprites, _uiQuads, _uiShapes, _glyphs, _blend;
    private static double _meshPixels, _uiPixels;

    public static void MeshPixels(double n) => _meshPixels += n;
    public static void UiPixels(double n) => _uiPixels += n;

    public static void Mesh() => _meshes++;
    public static void RopeVertices(int n) => _ropeVertices += n;
    public static void Sprite() => _sprites++;
    public static void UiQuad() => _uiQuads++;
    public static void UiShape() => _uiShapes++;
    public static void Glyphs(int n) => _glyphs += n;
    public static void BlendChange() => _blend++;

    /// <summary>Notes a texture bound for drawing; each id counts once a frame.</summary>
    public static void Texture(uint id)
    {
        for (var i = 0; i < _bound; i++) if (Bound[i] == id) return;
        if (_bound < TextureSlots) Bound[_bound++] = id;
    }

    /// <summary>The frame's counts; the next frame starts from nothing.</summary>
    public static DrawCounts EndFrame()
    {
        var counts = new DrawCounts(_meshes, _ropeVertices, _sprites, _uiQuads, _uiShapes, _glyphs, _blend, _bound,
            (int)Math.Round(_meshPixels / 1000), (int)Math.Round(_uiPixels / 1000));
        _meshes = _ropeVertices = _sprites = _uiQuads = _uiShapes = _glyphs = _blend = _bound = 0;
        _meshPixels = _uiPixels = 0;
        return counts;
    }
}
