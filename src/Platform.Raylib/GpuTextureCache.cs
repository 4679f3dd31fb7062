/*
 * Hands the renderer GPU handles for engine textures and render targets, keyed by object identity,
 * so two equal-looking textures still get separate copies. Each lookup stamps its entry with the
 * caller's frame number, and EndFrame compares those stamps with its own, so all calls must use
 * one frame counter. Pixel data passes through FlipRows into a shared scratch array before it
 * reaches raylib. The cache keeps ownership of what it returns: a handle is good only until its
 * entry is evicted or the cache is disposed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The GPU copies of engine textures and render targets. A texture is uploaded on first use and again
/// when its version changes (its rows are flipped: the engine keeps them bottom-up, OpenGL images
/// arrive top-down); textures and targets unused for a while are unloaded.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Texture2D, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evict = new();
    /// <summary>
    /// Scratch for FlipRows, overwritten by each call; it only grows, so it may be longer than the
    /// current texture.
    /// </summary>
    private Color32[] _flipped = Array.Empty<Color32>();

    /// <summary>
    /// Wraps raylib's own default texture, read once at construction, so raylib must be initialised
    /// by then. It is in neither dictionary, so eviction and Dispose leave it alone.
    /// </summary>
    public RlTexture White { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public RlTexture Get(Texture2D texture, int frame)
    {
        if (!_textures.TryGetValue(texture, out TextureEntry? entry))
        {
            entry = new TextureEntry { Texture = Upload(texture), Version = texture.Version, Smooth = texture.Smooth };
            _textures.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            FlipRows(texture);
            // Overwrites the existing GPU storage, so the texture must still have the size it was
            // first uploaded with.
            RL.UpdateTexture(entry.Texture, _flipped.AsSpan(0, texture.Pixels.Length));
            entry.Version = texture.Version;
        }
        // Checked apart from the version, so a filter change alone uploads no pixels.
        if (entry.Smooth != texture.Smooth)
        {
            RL.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            entry.Smooth = texture.Smooth;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>The render texture of a camera target, made on first use.</summary>
    public RlRenderTexture Get(RenderTarget target, int frame)
    {
        if (!_targets.TryGetValue(target, out TargetEntry? entry))
        {
            if (target.Width <= 0 || target.Height <= 0)
                throw new ArgumentException($"Render target '{target.Name}' has no size ({target.Width} x {target.Height}).", nameof(target));
            entry = new TargetEntry { Texture = RL.LoadRenderTexture(target.Width, target.Height) };
            RL.SetTextureFilter(entry.Texture.Texture, TextureFilter.Bilinear);
            _targets.Add(target, entry);
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Whether the target has been drawn into at least once.</summary>
    public bool TryGetDrawn(RenderTarget target, int frame, out RlRenderTexture texture)
    {
        // An entry exists once Get has made one; after eviction this is false again. A hit counts
        // as use and postpones eviction.
        if (_targets.TryGetValue(target, out TargetEntry? entry))
        {
            entry.LastUsed = frame;
            texture = entry.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    public void EndFrame(int frame)
    {
        // Sweeps run only on multiples of 120, so eviction can lag the limit: an entry last used
        // at frame 100 survives the sweep at 600 (500 idle) and goes at 720 (620 idle).
        if (frame % 120 != 0) return;
        foreach ((Texture2D key, TextureEntry entry) in _textures)
            if (frame - entry.LastUsed > EvictAfterFrames) _evict.Add(key);
        foreach ((RenderTarget key, TargetEntry entry) in _targets)
            if (frame - entry.LastUsed > EvictAfterFrames) _evict.Add(key);
        foreach (object key in _evict)
        {
            if (key is Texture2D t && _textures.Remove(t, out TextureEntry? te)) RL.UnloadTexture(te.Texture);
            else if (key is RenderTarget r && _targets.Remove(r, out TargetEntry? re)) RL.UnloadRenderTexture(re.Texture);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (TextureEntry e in _textures.Values) RL.UnloadTexture(e.Texture);
        foreach (TargetEntry e in _targets.Values) RL.UnloadRenderTexture(e.Texture);
        _textures.Clear();
        _targets.Clear();
    }

    private unsafe RlTexture Upload(Texture2D texture)
    {
        FlipRows(texture);
        RlTexture gpu;
        // raylib copies the pixels during the load call, so the array is pinned only that long and
        // can be reused afterwards.
        fixed (Color32* pixels = _flipped)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return gpu;
    }

    private void FlipRows(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        if (_flipped.Length < w * h) _flipped = new Color32[w * h];
        ReadOnlySpan<Color32> source = texture.Pixels;
        Span<Color32> target = _flipped;
        // With h = 3, target rows 0, 1, 2 take source rows 2, 1, 0.
        for (int y = 0; y < h; y++) source.Slice((h - 1 - y) * w, w).CopyTo(target.Slice(y * w, w));
    }

    private sealed class TextureEntry
    {
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
        public int LastUsed;
    }

    private sealed class TargetEntry
    {
        public RlRenderTexture Texture;
        public int LastUsed;
    }
}
