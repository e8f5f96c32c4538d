using Kage.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Platform.Raylib;

/// <summary>
/// Each texture goes to the GPU once, on first use. Transient ones (downloaded pictures) are
/// freed again when they have not been drawn for a while, so a rotation of pictures does not
/// pile up on the GPU.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SweepEveryFrames = 120;
    private const int TransientIdleFrames = 300;

    private readonly Dictionary<TextureRef, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureRef, long> _transientLastUse = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureRef> _idle = new();
    private long _frame;

    public Texture2D White { get; private set; }

    public void Init()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public unsafe Texture2D Get(TextureRef? t)
    {
        if (t == null) return White;
        if (t.Transient) _transientLastUse[t] = _frame;
        if (_textures.TryGetValue(t, out Texture2D tex)) return tex;
        tex = White;
        if (t.Width > 0 && t.Height > 0 && t.Pixels.Length >= t.Width * t.Height * 4)
        {
            int bytes = MipChain.TotalBytes(t.Width, t.Height);
            var img = new Image
            {
                Width = t.Width,
                Height = t.Height,
                Mipmaps = MipChain.LevelCount(t.Width, t.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
                Data = RL.MemAlloc((uint)bytes),
            };
            MipChain.Build(t.Pixels, t.Width, t.Height, new Span<byte>(img.Data, bytes));
            tex = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
            // Pictures drawn once across a rectangle must not bleed their far edge into the near one.
            RL.SetTextureWrap(tex, t.Transient ? TextureWrap.Clamp : TextureWrap.Repeat);
        }
        _textures[t] = tex;
        return tex;
    }

    /// <summary>Frees transient textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0 || _transientLastUse.Count == 0) return;
        _idle.Clear();
        foreach (KeyValuePair<TextureRef, long> e in _transientLastUse)
        {
            if (_frame - e.Value > TransientIdleFrames) _idle.Add(e.Key);
        }
        foreach (TextureRef t in _idle)
        {
            _transientLastUse.Remove(t);
            if (_textures.Remove(t, out Texture2D tex) && tex.Id != 0 && tex.Id != White.Id) RL.UnloadTexture(tex);
        }
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values)
        {
            if (t.Id != 0 && t.Id != White.Id) RL.UnloadTexture(t);
        }
        _textures.Clear();
    }
}
