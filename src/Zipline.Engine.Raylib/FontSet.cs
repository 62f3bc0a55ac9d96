using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.UI;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>
/// The display font, regular and bold, found in the standard font folders (DejaVu Sans, then Noto Sans), with
/// raylib's built-in font as the last fallback. Glyphs are baked for the code points texts use: the first screens'
/// (ASCII and a few symbols) before the first frame, the rest of the Latin ranges on a worker thread from the next,
/// swapped in at the start of a frame when ready. A text that draws a glyph no atlas has yet is baked on the spot
/// before the next frame.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    // CJK radicals to Yi, then the compatibility forms and beyond; the symbols in between (arrows, ticks, shapes)
    // stay with the display font.
    private const int WideScriptStart = 0x2E80;
    private const int SymbolsEnd = 0xA4D0;
    private const int CjkStart = 0xF900;
    private const int AsciiFirst = 32, AsciiEnd = 127;
    private const int LatinFirst = 160, LatinEnd = 384; // Latin-1 and Latin Extended-A
    // Symbols first screens commonly show: a settings gear, close and minus signs, an ellipsis, a dot.
    private const string FirstScreenGlyphs = "⚙×−…·";
    private const string ExtraGlyphs = "≈…–—‘’“”•€£¥₹←→↑↓✓✔✗✕×÷±°·№™©®";

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf"];
    /// <summary>The one line written, once per run, when a text needs wide-script glyphs and no font has them.</summary>
    public const string NoWideFontLog =
        "A text needs Chinese, Japanese or Korean glyphs and no installed font has them (they show as boxes): install Noto Sans CJK, the Debian package fonts-noto-cjk";

    private static readonly string[] WideNames = ["NotoSansCJK-Regular.ttc", "NotoSansSC-Regular.otf", "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "wqy-microhei.ttc"];

    private readonly CodePointSet _baked = new();
    private readonly CodePointSet _wanted = new();
    private readonly string? _regularPath, _boldPath, _widePath;
    private readonly object _gate = new();
    private Font _regular, _bold, _wide;
    private bool _ownsRegular, _ownsBold, _ownsWide;
    private bool _missing;          // a text asked for a glyph no atlas has
    private bool _wideMissingTold;
    private bool _outstanding;      // glyphs are wanted that the atlases do not have yet
    private bool _working;          // a bake runs on the worker
    private FontBake? _landed;      // the worker's finished bake, not yet swapped in
    private bool _disposed;
    private int _framesStarted;

    /// <summary>
    /// The fonts found and the first screens' glyphs baked on a worker: baking needs no window, so the host starts
    /// it before the window opens and the two overlap. The window's thread uploads the atlases.
    /// </summary>
    internal sealed class FirstBake
    {
        public FirstBake()
        {
            Work = Task.Run(() =>
            {
                var sources = Installed;
                return (sources, FontBake.Make(sources, FirstScreenCodePoints().ToArray()));
            });
        }

        internal Task<(FontSources Sources, FontBake Bake)> Work { get; }

        /// <summary>Frees the bake when no window came to upload it.</summary>
        public void Abandon() =>
            _ = Work.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.GetAwaiter().GetResult().Bake.Free(); }, TaskScheduler.Default);
    }

    public FontSet(FirstBake? first = null)
    {
        var (sources, bake) = (first ?? new FirstBake()).Work.GetAwaiter().GetResult();
        (_regularPath, _boldPath, _widePath) = (sources.Regular, sources.Bold, sources.Wide);
        _wanted.AddAll(FirstScreenCodePoints());
        Swap(bake);
        for (var c = LatinFirst; c < LatinEnd; c++) _wanted.Add(c);
        foreach (var r in ExtraGlyphs.EnumerateRunes()) _wanted.Add(r.Value);
        _outstanding = true; // baked on a worker from the second frame on, so the first one has the processor to itself
        if (_regularPath is null) Log.Error("No DejaVu Sans or Noto Sans font found in the font folders; using raylib's built-in font");
    }

    public string? RegularPath => _regularPath;

    /// <summary>True when a font for Chinese, Japanese and Korean texts was found.</summary>
    public bool HasWideFont => _widePath is not null;

    public Font For(bool bold, bool wide) => wide && _ownsWide ? _wide : bold ? _bold : _regular;

    /// <summary>Notes the code points a text will draw; ones no atlas has are baked before the next frame.</summary>
    public void Require(ReadOnlySpan<int> cps)
    {
        foreach (var cp in cps)
        {
            if (cp < AsciiFirst || _baked.Contains(cp)) continue;
            _wanted.Add(cp);
            _missing = true;
            if (_widePath is null && IsWide(cp) && !_wideMissingTold)
            {
                _wideMissingTold = true;
                Log.Error(NoWideFontLog);
            }
            _outstanding = true;
        }
    }

    /// <summary>
    /// Swaps in the worker's bake when it is done, and bakes at once when a text needs a glyph that neither the
    /// atlases nor that bake have; returns true if the atlases changed.
    /// </summary>
    public bool ApplyPending()
    {
        var changed = false;
        FontBake? landed = null;
        // The first frame goes out with the first screens' glyphs; the background bake comes in on a later one.
        if (_framesStarted++ > 0)
            lock (_gate) { landed = _landed; _landed = null; }
        if (landed is not null)
        {
            var watch = Stopwatch.StartNew();
            Swap(landed);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{GlyphBakeLog.Swapped} {_baked.Count} glyphs, {watch.Elapsed.TotalMilliseconds:0.0} ms on this frame"));
            changed = true;
        }
        if (_missing)
        {
            _missing = false;
            if (_outstanding)
            {
                var watch = Stopwatch.StartNew();
                Swap(FontBake.Make(Sources(), _wanted.ToArray()));
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{GlyphBakeLog.Rebaked} {_baked.Count} glyphs, {watch.Elapsed.TotalMilliseconds:0.0} ms on this frame"));
                changed = true;
            }
        }
        if (_outstanding && _framesStarted > 1) StartWorker();
        return changed;
    }

    /// <summary>True while glyphs wanted for later are still being baked on the worker.</summary>
    public bool Baking
    {
        get { lock (_gate) return _working || _landed is not null; }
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

    private FontSources Sources() => new(_regularPath, _boldPath, _widePath);

    private static IEnumerable<int> FirstScreenCodePoints()
    {
        for (var c = AsciiFirst; c < AsciiEnd; c++) yield return c;
        foreach (var r in FirstScreenGlyphs.EnumerateRunes()) yield return r.Value;
    }

    private void StartWorker()
    {
        lock (_gate)
        {
            if (_working || _disposed) return;
            _working = true;
        }
        var sources = Sources();
        var cps = _wanted.ToArray();
        _ = Task.Run(() =>
        {
            var bake = FontBake.Make(sources, cps);
            lock (_gate)
            {
                _working = false;
                if (_disposed) { bake.Free(); return; }
                _landed?.Free();
                _landed = bake;
            }
        });
    }

    // Uploads a finished bake (main thread) and drops the atlases it replaces; an older bake than the atlases is freed.
    private void Swap(FontBake bake)
    {
        if (_baked.Count > 0 && !bake.CodePoints.ContainsAll(_baked))
        {
            bake.Free();
            return;
        }
        UnloadOwned();
        (_regular, _ownsRegular) = bake.Regular.Upload();
        (_bold, _ownsBold) = bake.SharesRegular ? (_regular, false) : bake.Bold.Upload();
        (_wide, _ownsWide) = bake.Wide.Upload();
        _baked.Clear();
        _baked.AddAll(bake.CodePoints);
        _outstanding = !_baked.ContainsAll(_wanted);
        TextMetrics.Measurer = this;
    }

    /// <summary>The regular display font's file, or null when none of the known fonts is installed.</summary>
    internal static string? FindRegular() => Installed.Regular;

    // The font folders are searched once a process, on a worker started as early as the program likes: the check
    // for a usable font and the first bake wait for the same answer instead of each walking the folders.
    private static readonly Lazy<Task<FontSources>> Lookup = new(() => Task.Run(() =>
    {
        var regular = FindFont(RegularNames);
        return new FontSources(regular, FindFont(BoldNames) ?? regular, FindFont(WideNames));
    }));

    /// <summary>Starts the search of the font folders on a worker, if it has not started yet.</summary>
    internal static void BeginLookup() => _ = Lookup.Value;

    /// <summary>The fonts found in the font folders (waits for the search).</summary>
    internal static FontSources Installed => Lookup.Value.GetAwaiter().GetResult();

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
        lock (_gate)
        {
            _disposed = true;
            _landed?.Free();
            _landed = null;
        }
        UnloadOwned();
        if (ReferenceEquals(TextMetrics.Measurer, this)) TextMetrics.Measurer = null!;
    }
}
