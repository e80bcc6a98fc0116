using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// UI textures on the graphics card: uploaded while their scene loads (or else on first use) and again when the
/// texture's version changes; released when undrawn for a while unless the running scene holds them.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version, long LastUsed)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();
    private readonly HashSet<Texture> _kept = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _uploaded.Count;

    /// <summary>Once per drawn frame: textures not drawn for a while (a scene that has gone) are released.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (tex, e) in _uploaded)
            if (_frame - e.LastUsed > EvictAfterFrames && !_kept.Contains(tex)) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            RL.UnloadTexture(_uploaded[tex].Gpu);
            _uploaded.Remove(tex);
        }
        _stale.Clear();
    }

    /// <summary>What a loaded scene's UI holds stays uploaded however long it goes undrawn; replaces the last scene's set.</summary>
    public void KeepWhileRunning(IEnumerable<Texture> textures)
    {
        _kept.Clear();
        foreach (var t in textures) _kept.Add(t);
    }

    /// <summary>How the card samples a picture uploaded here: always with mipmaps and clamped, filtered as the picture asks.</summary>
    public static SamplerClass SamplerOf(Texture t) => SamplerClass.Of(t) with { Mipmapped = true, Wrap = Engine.TextureWrap.Clamp };

    public Texture2D Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            if (entry.LastUsed != _frame) _uploaded[texture] = entry with { LastUsed = _frame };
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0) RL.UnloadTexture(entry.Gpu);
        // UI pictures are drawn smaller than they are made: mipmaps keep them smooth.
        var gpu = MipChain.UploadRgba(texture.Pixels, texture.Width, texture.Height, mipmaps: true);
        RL.SetTextureFilter(gpu, texture.Filter == Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        RL.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
        _uploaded[texture] = (gpu, texture.Version, _frame);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values) RL.UnloadTexture(e.Gpu);
        _uploaded.Clear();
    }
}
