using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// The UI's font: a system TrueType font (bold first, for legibility over 3D) loaded once at a large size
/// with mipmaps, or raylib's built-in font when none is found. Its atlas gains outline layers (the glyphs grown
/// by a few radii, made on a worker thread) so an outlined text draws its outline as one quad per glyph.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public const int AtlasSize = 96;

    /// <summary>Outline radii in atlas pixels: about 3, 6 and 9 % of the text's size.</summary>
    public static readonly float[] OutlineRadii = [3f, 6f, 9f];

    /// <summary>Room around each glyph in the atlas for the widest outline.</summary>
    private const int Padding = 12;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly bool _owned;
    private readonly EngineLog _log;
    private Font _font;
    private Task<byte[]>? _layers;
    private int _atlasHeight;
    private readonly Dictionary<int, int> _glyphIndex = new();

    public UiFonts(EngineLog log)
    {
        _log = log;
        var path = Candidates.FirstOrDefault(File.Exists) ?? FindAnyTrueType();
        if (path != null && TryLoad(path, out var font))
        {
            _font = font;
            _owned = true;
            Path = path;
            log.Info($"UI font: {path}");
            return;
        }
        _font = RL.GetFontDefault();
        log.Warn("No TrueType font found for the UI; using the built-in font.");
    }

    public Font Font => _font;
    public string? Path { get; }
    public bool IsBuiltIn => !_owned;

    /// <summary>True once the outline layers are on the card (until then outlines draw as offset copies).</summary>
    public bool HasOutlineLayers { get; private set; }

    /// <summary>Height of one layer of the atlas in pixels: layer k's glyphs sit k times this lower.</summary>
    public int LayerHeight => _atlasHeight;

    /// <summary>The glyph of a character, as raylib would pick it (its fallback glyph when the font has none).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out var i)) return i;
        i = RL.GetGlyphIndex(_font, codepoint);
        _glyphIndex[codepoint] = i;
        return i;
    }

    /// <summary>Once a frame: puts the finished outline layers on the card.</summary>
    public void Poll()
    {
        if (_layers is not { IsCompleted: true } task) return;
        _layers = null;
        if (task.IsFaulted)
        {
            _log.Warn($"UI font outlines could not be made ({task.Exception?.InnerException?.Message}); outlines draw as copies.");
            return;
        }
        var rgba = task.Result;
        var old = _font.Texture;
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = old.Width, Height = _atlasHeight * (1 + OutlineRadii.Length), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        if (tex.Id == 0) return;
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        _font.Texture = tex;
        RL.UnloadTexture(old);
        HasOutlineLayers = true;
    }

    private bool TryLoad(string path, out Font font)
    {
        font = default;
        // Latin-1 covers the game's texts; a few typographic marks on top.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]).ToArray();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return false;
        }
        // Coverage for the worker; the colour is white everywhere.
        var colors = RL.LoadImageColors(atlas);
        var alpha = new byte[atlas.Width * atlas.Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = colors[i].A;
        RL.UnloadImageColors(colors);
        var tex = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
        int w = tex.Width, h = tex.Height;
        _atlasHeight = h;
        _layers = Task.Run(() => OutlineLayers.Build(alpha, w, h, OutlineRadii));
        return true;
    }

    private static string? FindAnyTrueType()
    {
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                return Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories)
                    .OrderBy(f => f.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                    .ThenBy(f => f.Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                    .FirstOrDefault();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(_font);
    }
}
