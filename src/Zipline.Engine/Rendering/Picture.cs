namespace Zipline.Engine.Rendering;

/// <summary>A picture the host can draw: a file, encoded bytes, raw pixels, or the output of a camera.</summary>
public sealed class Picture
{
    private byte[]? _pixels;
    private Func<byte[]>? _paint;
    private readonly Lock _painting = new();

    private Picture(string name) => Name = name;

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>A picture file (PNG) the host loads on first use.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Encoded picture bytes (PNG or JPEG), decoded by the host.</summary>
    public byte[]? Encoded { get; private init; }

    /// <summary>Raw RGBA pixels, four bytes each, rows from the top; a painted picture paints them on the first read.</summary>
    public byte[]? Pixels => _pixels ?? PaintNow();

    /// <summary>True for a picture a camera draws into (a preview drawn into a screen).</summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>Raised by <see cref="SetPixels"/> so the host re-uploads its copy.</summary>
    public int Version { get; private set; }

    /// <summary>The host's own handle (a GPU texture); engine code never touches it.</summary>
    internal object? HostHandle { get; set; }

    public static Picture FromFile(string path, string? name = null) =>
        new(name ?? Path.GetFileNameWithoutExtension(path)) { FilePath = path };

    public static Picture FromPixels(int width, int height, byte[] rgba, string name = "pixels")
    {
        var p = new Picture(name);
        p.SetPixels(width, height, rgba);
        return p;
    }

    /// <summary>
    /// A picture of raw pixels that <paramref name="paint"/> makes when they are first read (when a host first draws
    /// it): a picture that is never shown, as in a headless run or on a screen never opened, costs no pixels at all.
    /// </summary>
    public static Picture Painted(int width, int height, Func<byte[]> paint, string name = "painted")
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        return new Picture(name) { Width = width, Height = height, _paint = paint, Version = 1 };
    }

    /// <summary>Wraps PNG or JPEG bytes; gives null when the bytes are neither (a failed download).</summary>
    public static Picture? FromEncoded(byte[] bytes, string name = "picture")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!PictureHeader.TryReadSize(bytes, out var w, out var h)) return null;
        return new Picture(name) { Encoded = bytes, Width = w, Height = h };
    }

    public static Picture RenderTarget(int width, int height, string name = "camera")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        return new Picture(name) { IsRenderTarget = true, Width = width, Height = height };
    }

    /// <summary>A solid picture of one colour (placeholders, test pictures).</summary>
    public static Picture Solid(int width, int height, Color c, string name = "solid")
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4) { px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A; }
        return FromPixels(width, height, px, name);
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width}x{height} RGBA pixels ({width * height * 4} bytes), got {rgba.Length} bytes.", nameof(rgba));
        lock (_painting)
        {
            Width = width;
            Height = height;
            _pixels = rgba;
            _paint = null;
            Version++;
        }
    }

    private byte[]? PaintNow()
    {
        if (_paint is null) return null;
        lock (_painting)
        {
            if (_pixels is null && _paint is { } paint)
            {
                var px = paint();
                if (px.Length != Width * Height * 4)
                    throw new InvalidOperationException($"Picture {Name} painted {px.Length} bytes for {Width}x{Height} RGBA pixels.");
                _pixels = px;
                _paint = null;
            }
            return _pixels;
        }
    }

    /// <summary>Size learnt by the host after decoding a file.</summary>
    internal void SetDecodedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public override string ToString() => $"Picture {Name} {Width}x{Height}";
}
