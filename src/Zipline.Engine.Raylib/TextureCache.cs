/*
 * Keeps one GPU slot per picture, reachable from the picture's HostHandle and also listed in
 * _slots so Dispose can release it. TryGet is the way in: it creates the slot, makes a render
 * texture or uploads pixels, and uploads again when the picture's Version moves on. TargetOf runs
 * through TryGet first and then reads the slot. All of this, Dispose included, needs raylib's
 * window and graphics context to be open.
 */
using Raylib_cs;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>GPU copies of the engine's pictures, made on first use and refreshed when their pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<(Picture Picture, Slot Slot)> _slots = new();

    internal sealed class Slot
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public bool Failed;
        public int Version = -1;
        public TextureCache? Owner;
    }

    /// <summary>The texture of a picture, or false when it cannot be loaded (logged once).</summary>
    public unsafe bool TryGet(Picture p, out Texture2D texture, out bool flippedY)
    {
        flippedY = false;
        var slot = p.HostHandle as Slot;
        // A slot of another cache is replaced but not freed here; that cache still lists it and
        // releases it itself.
        if (slot is null || !Owns(slot))
        {
            slot = new Slot { Owner = this };
            p.HostHandle = slot;
            _slots.Add((p, slot));
        }
        // Failure lasts as long as the slot, so the error is logged once and a later Version
        // change brings no new attempt.
        if (slot.Failed) { texture = default; return false; }
        if (p.IsRenderTarget)
        {
            if (!slot.IsTarget)
            {
                slot.Target = LoadRenderTexture(p.Width, p.Height);
                slot.IsTarget = true;
                SetTextureFilter(slot.Target.Texture, TextureFilter.Bilinear);
            }
            texture = slot.Target.Texture;
            // Render textures store their bottom row first, so callers that draw them in 2D must
            // turn them over.
            flippedY = true;
            return true;
        }
        if (slot.Version != p.Version || slot.Texture.Id == 0)
        {
            // A refresh frees the old texture, so a Texture2D kept from an earlier call may be
            // dead. Ask again for each draw.
            if (slot.Texture.Id != 0) UnloadTexture(slot.Texture);
            slot.Texture = Load(p);
            slot.Version = p.Version;
            if (slot.Texture.Id == 0)
            {
                slot.Failed = true;
                Log.Error($"Picture '{p.Name}' could not be loaded");
                texture = default;
                return false;
            }
            GenTextureMipmaps(ref slot.Texture);
            SetTextureFilter(slot.Texture, TextureFilter.Trilinear);
            SetTextureWrap(slot.Texture, TextureWrap.Repeat);
            p.SetDecodedSize(slot.Texture.Width, slot.Texture.Height);
        }
        texture = slot.Texture;
        return true;
    }

    public RenderTexture2D? TargetOf(Picture p)
    {
        TryGet(p, out _, out _);
        return p.HostHandle is Slot { IsTarget: true } s ? s.Target : null;
    }

    private static unsafe Texture2D Load(Picture p)
    {
        if (p.Pixels is { } px)
        {
            fixed (byte* data = px)
            {
                // The image borrows the pinned array only while it is uploaded, so it must not go
                // through UnloadImage, unlike the decoded one below.
                var img = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return LoadTextureFromImage(img);
            }
        }
        if (p.Encoded is { } bytes)
        {
            // Bytes starting FF D8 are JPEG; everything else, however short, is tried as PNG.
            var ext = bytes.Length > 2 && bytes[0] == 0xFF && bytes[1] == 0xD8 ? ".jpg" : ".png";
            var img = LoadImageFromMemory(ext, bytes);
            if (img.Data == null) return default;
            var t = LoadTextureFromImage(img);
            UnloadImage(img);
            return t;
        }
        if (p.FilePath is { } path && File.Exists(path)) return LoadTexture(path);
        return default;
    }

    // A picture may outlive a window (tests open several in one process); another cache's slot is not ours.
    private bool Owns(Slot slot) => ReferenceEquals(slot.Owner, this);

    public void Dispose()
    {
        foreach (var (p, s) in _slots)
        {
            // Unloading a render texture also frees its colour texture, so a slot takes just one
            // of these branches.
            if (s.IsTarget) UnloadRenderTexture(s.Target);
            else if (s.Texture.Id != 0) UnloadTexture(s.Texture);
            // Another cache may have taken the picture over since; its handle must stay.
            if (ReferenceEquals(p.HostHandle, s)) p.HostHandle = null;
        }
        _slots.Clear();
    }
}
