using Raylib_cs;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.UI;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>
/// The display font, regular and bold, found in the standard font folders (DejaVu Sans, then Noto Sans), with
/// raylib's built-in font as the last fallback. Glyphs are baked for the code points texts actually use: a text
/// with a new character makes the atlas grow at the start of the next frame.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private const int BaseSize = 64;
    // CJK radicals to Yi, then the compatibility forms and beyond; the symbols in between (arrows, ticks, shapes)
    // stay with the display font.
    private const int WideScriptStart = 0x2E80;
    private const int SymbolsEnd = 0xA4D0;
    private const int CjkStart = 0xF900;
    private const string ExtraGlyphs = "≈…–—‘’“”•€£¥₹←→↑↓✓✔✗✕×÷±°·№™©®";

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf"];
    private static readonly string[] WideNames = ["NotoSansCJK-Regular.ttc", "NotoSansSC-Regular.otf", "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "wqy-microhei.ttc"];

    private readonly HashSet<int> _known = new();
    private readonly bool[] _knownBmp = new bool[65536];
    private readonly List<int> _pending = new();
    private readonly string? _regularPath, _boldPath, _widePath;
    private Font _regular, _bold, _wide;
    private bool _ownsRegular, _ownsBold, _ownsWide;

    public FontSet()
    {
        _regularPath = FindFont(RegularNames);
        _boldPath = FindFont(BoldNames) ?? _regularPath;
        _widePath = FindFont(WideNames);
        for (var c = 32; c < 127; c++) Remember(c);
        for (var c = 160; c < 384; c++) Remember(c);
        foreach (var r in ExtraGlyphs.EnumerateRunes()) Remember(r.Value);
        _pending.Clear();
        Reload();
        if (_regularPath is null) Log.Error("No DejaVu Sans or Noto Sans font found in the font folders; using raylib's built-in font");
    }

    public string? RegularPath => _regularPath;

    public Font For(bool bold, bool wide) => wide && _ownsWide ? _wide : bold ? _bold : _regular;

    /// <summary>Notes the code points a text will draw; unknown ones are baked before the next frame.</summary>
    public void Require(ReadOnlySpan<int> cps)
    {
        foreach (var cp in cps)
        {
            if (cp < 65536 ? _knownBmp[cp] : _known.Contains(cp)) continue;
            if (cp < 32) continue;
            Remember(cp);
        }
    }

    /// <summary>Rebakes the atlases when texts brought new characters; returns true if it did.</summary>
    public bool ApplyPending()
    {
        if (_pending.Count == 0) return false;
        _pending.Clear();
        Reload();
        return true;
    }

    /// <summary>True when the font that draws the code point has a glyph of its own for it (not the fallback box).</summary>
    public bool HasGlyph(int codePoint, bool bold = false)
    {
        var font = For(bold, IsWide(codePoint));
        return font.Glyphs[GetGlyphIndex(font, codePoint)].Value == codePoint;
    }

    public static bool IsWide(int cp) => cp >= WideScriptStart && cp < SymbolsEnd || cp >= CjkStart;

    public float Advance(int codePoint, float size, bool bold)
    {
        var font = For(bold, IsWide(codePoint));
        var i = GetGlyphIndex(font, codePoint);
        var g = font.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return adv * size / font.BaseSize;
    }

    private void Remember(int cp)
    {
        if (cp < 65536) _knownBmp[cp] = true;
        if (_known.Add(cp)) _pending.Add(cp);
    }

    private void Reload()
    {
        UnloadOwned();
        var latin = new List<int>();
        var wide = new List<int>();
        foreach (var cp in _known) (IsWide(cp) ? wide : latin).Add(cp);
        latin.AddRange(wide); // the main fonts draw what they have of the wide scripts too
        (_regular, _ownsRegular) = Load(_regularPath, latin);
        (_bold, _ownsBold) = _boldPath == _regularPath ? (_regular, false) : Load(_boldPath, latin);
        if (_widePath is not null && wide.Count > 0)
        {
            wide.AddRange(latin);
            (_wide, _ownsWide) = Load(_widePath, wide);
        }
        TextMetrics.Measurer = this;
    }

    private static (Font, bool) Load(string? path, List<int> cps)
    {
        if (path is null) return (GetFontDefault(), false);
        var arr = cps.ToArray();
        var f = LoadFontEx(path, BaseSize, arr, arr.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            Log.Error($"Font {Path.GetFileName(path)} could not be loaded; using raylib's built-in font");
            return (GetFontDefault(), false);
        }
        GenTextureMipmaps(ref f.Texture);
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return (f, true);
    }

    /// <summary>The regular display font's file, or null when none of the known fonts is installed.</summary>
    internal static string? FindRegular() => FindFont(RegularNames);

    /// <summary>Looks for the first of the file names in the usual font folders, at any depth.</summary>
    internal static string? FindFont(IReadOnlyList<string> names)
    {
        var dirs = new List<string>();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        dirs.Add(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share", "fonts") : Path.Combine(dataHome, "fonts"));
        dirs.Add(Path.Combine(home, ".fonts"));
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        foreach (var d in (string.IsNullOrEmpty(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
            dirs.Add(Path.Combine(d, "fonts"));
        if (OperatingSystem.IsWindows()) dirs.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
        if (OperatingSystem.IsMacOS()) { dirs.Add("/Library/Fonts"); dirs.Add("/System/Library/Fonts"); }

        foreach (var name in names)
            foreach (var dir in dirs)
            {
                if (!Directory.Exists(dir)) continue;
                try
                {
                    var hit = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit is not null) return hit;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* an unreadable folder is skipped */ }
            }
        return null;
    }

    private void UnloadOwned()
    {
        if (_ownsBold) UnloadFont(_bold);
        if (_ownsRegular) UnloadFont(_regular);
        if (_ownsWide) UnloadFont(_wide);
        _ownsBold = _ownsRegular = _ownsWide = false;
    }

    public void Dispose()
    {
        UnloadOwned();
        if (ReferenceEquals(TextMetrics.Measurer, this)) TextMetrics.Measurer = null!;
    }
}
