using Raylib_cs;
using Zipline.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>The log lines of the glyph bakes, for tools that read the log.</summary>
public static class GlyphBakeLog
{
    /// <summary>A bake made on the spot because a text needed new glyphs: that frame is late by the bake.</summary>
    public const string Rebaked = "Glyph atlases rebaked on the spot:";

    /// <summary>The worker's bake taking over at the start of a frame.</summary>
    public const string Swapped = "Glyph atlases from the background bake:";
}

/// <summary>The font files of the three faces (null: not installed).</summary>
internal readonly record struct FontSources(string? Regular, string? Bold, string? Wide);

/// <summary>
/// Glyphs of the faces rasterised and packed into atlas images: pure CPU work, so it may run on any thread. Only
/// <see cref="FaceBake.Upload"/>, which makes the textures, needs the window's thread.
/// </summary>
internal sealed class FontBake
{
    private FontBake(CodePointSet cps, FaceBake regular, FaceBake bold, FaceBake wide, bool sharesRegular)
    {
        CodePoints = cps;
        Regular = regular;
        Bold = bold;
        Wide = wide;
        SharesRegular = sharesRegular;
    }

    public CodePointSet CodePoints { get; }
    public FaceBake Regular { get; }
    public FaceBake Bold { get; }
    public FaceBake Wide { get; }
    public bool SharesRegular { get; }

    public static FontBake Make(FontSources files, int[] codePoints)
    {
        var latin = new List<int>();
        var wide = new List<int>();
        foreach (var cp in codePoints) (FontSet.IsWide(cp) ? wide : latin).Add(cp);
        latin.AddRange(wide); // the main fonts draw what they have of the wide scripts too
        var latinArr = latin.ToArray();
        var regular = FaceBake.Make(files.Regular, latinArr);
        var shares = files.Bold == files.Regular;
        var bold = shares ? FaceBake.None : FaceBake.Make(files.Bold, latinArr);
        var wideBake = FaceBake.None;
        if (files.Wide is not null && wide.Count > 0)
        {
            wide.AddRange(latin);
            wideBake = FaceBake.Make(files.Wide, wide.ToArray());
        }
        var set = new CodePointSet();
        set.AddAll(codePoints);
        return new FontBake(set, regular, bold, wideBake, shares);
    }

    /// <summary>Frees a bake that will not be uploaded.</summary>
    public void Free()
    {
        Regular.Free();
        Bold.Free();
        Wide.Free();
    }
}

/// <summary>One face's glyphs and atlas image, in raylib's memory until uploaded or freed.</summary>
internal sealed unsafe class FaceBake
{
    // raylib's own spacing around each glyph in the atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;
    private const int FontSetSize = 64; // pixels of the baked glyphs; drawing scales them
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private int _count;
    private Image _atlas;
    private string? _failedFile;

    public static FaceBake None => new();

    public static FaceBake Make(string? path, int[] cps)
    {
        var bake = new FaceBake();
        if (path is null || cps.Length == 0) return bake;
        bake._failedFile = path; // until the glyphs are there
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return bake; }
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            bake._glyphs = LoadFontData(d, data.Length, FontSetSize, c, cps.Length, FontType.Default);
            if (bake._glyphs == null) return bake;
            bake._count = cps.Length;
            Rectangle* recs = null;
            bake._atlas = GenImageFontAtlas(bake._glyphs, &recs, bake._count, FontSetSize, GlyphPadding, 0);
            bake._recs = recs;
            // The smaller sizes are made here too, so the window's thread only copies them to the texture.
            if (bake._atlas.Data != null) ImageMipmaps(ref bake._atlas);
        }
        if (bake._atlas.Data != null) bake._failedFile = null;
        return bake;
    }

    /// <summary>Makes the font of this bake (main thread); raylib's built-in font when there was nothing to bake.</summary>
    public (Font Font, bool Owned) Upload()
    {
        if (_glyphs == null || _atlas.Data == null)
        {
            if (_failedFile is not null) Log.Error($"Font {Path.GetFileName(_failedFile)} could not be loaded; using raylib's built-in font");
            Free();
            return (GetFontDefault(), false);
        }
        var texture = LoadTextureFromImage(_atlas);
        UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Free();
            return (GetFontDefault(), false);
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = FontSetSize, GlyphCount = _count, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null; // the font owns them now: UnloadFont frees them
        _recs = null;
        return (font, true);
    }

    public void Free()
    {
        if (_glyphs != null) UnloadFontData(_glyphs, _count);
        if (_recs != null) MemFree(_recs);
        if (_atlas.Data != null) UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}

/// <summary>A set of code points with a flat table for the Basic Multilingual Plane.</summary>
internal sealed class CodePointSet
{
    private const int Bmp = 65536;
    private readonly bool[] _bmp = new bool[Bmp];
    private readonly HashSet<int> _all = new();

    public int Count => _all.Count;

    public bool Contains(int cp) => cp is >= 0 and < Bmp ? _bmp[cp] : _all.Contains(cp);

    public void Add(int cp)
    {
        if (!_all.Add(cp)) return;
        if (cp is >= 0 and < Bmp) _bmp[cp] = true;
    }

    public void AddAll(IEnumerable<int> cps)
    {
        foreach (var cp in cps) Add(cp);
    }

    public void AddAll(CodePointSet other) => AddAll(other._all);

    public bool ContainsAll(CodePointSet other) => other._all.All(Contains);

    public void Clear()
    {
        foreach (var cp in _all) if (cp is >= 0 and < Bmp) _bmp[cp] = false;
        _all.Clear();
    }

    public int[] ToArray() => _all.ToArray();
}
