using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// The UI's font: a system TrueType font (bold first, for legibility over 3D) rasterised once at a large size, or
/// raylib's built-in font when none is found. Its atlas carries outline layers (the glyphs grown by a few radii)
/// so an outlined text draws its outline as one quad per glyph. Everything but the upload is done on a worker
/// thread started with the window (<see cref="Preload"/>), so the first frame only hands finished bytes to the card.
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

    /// <summary>A font made ready off the main thread: raylib's glyph tables and the atlas's coverage with its mipmaps.</summary>
    private sealed record Prepared(string Path, nint Glyphs, nint Recs, int GlyphCount, int Width, int LayerHeight, byte[] Pixels, int Mipmaps);

    private static readonly object Gate = new();
    private static Task<Prepared?>? _preparing;

    /// <summary>Starts making the font ready on a worker thread (once a process); the first UI frame picks it up.</summary>
    public static void Preload()
    {
        lock (Gate) _preparing ??= Task.Run(Prepare);
    }

    private readonly bool _owned;
    private readonly Font _font;
    private readonly Dictionary<int, int> _glyphIndex = new();

    public UiFonts(EngineLog log)
    {
        Preload();
        Prepared? ready = null;
        try { ready = _preparing!.GetAwaiter().GetResult(); }
        catch (Exception e) { log.Warn($"The UI font could not be made ({e.Message})."); }
        lock (Gate) _preparing = null; // its glyph tables now belong to this font
        if (ready != null && Upload(ready) is { Id: not 0 } tex)
        {
            _font = new Font { BaseSize = AtlasSize, GlyphCount = ready.GlyphCount, GlyphPadding = Padding, Texture = tex, Recs = (Rectangle*)ready.Recs, Glyphs = (GlyphInfo*)ready.Glyphs };
            _owned = true;
            LayerHeight = ready.LayerHeight;
            HasOutlineLayers = true;
            Path = ready.Path;
            log.Debug($"UI font: {ready.Path}");
            return;
        }
        _font = RL.GetFontDefault();
        log.Warn("No TrueType font found for the UI; using the built-in font.");
    }

    public Font Font => _font;
    public string? Path { get; }
    public bool IsBuiltIn => !_owned;

    /// <summary>True when the atlas has outline layers (the built-in font has none: its outlines draw as copies).</summary>
    public bool HasOutlineLayers { get; }

    /// <summary>Height of one layer of the atlas in pixels: layer k's glyphs sit k times this lower.</summary>
    public int LayerHeight { get; }

    /// <summary>The glyph of a character, as raylib would pick it (its fallback glyph when the font has none).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out var i)) return i;
        i = RL.GetGlyphIndex(_font, codepoint);
        _glyphIndex[codepoint] = i;
        return i;
    }

    private static Texture2D Upload(Prepared p)
    {
        int height = p.LayerHeight * (1 + OutlineRadii.Length);
        // One byte a pixel, sampled as white with it as alpha: the look of white gray-alpha pixels at half the bytes
        // (the upload is the first frame's longest step). Gray-alpha where the sampling cannot be set.
        bool swizzled = TextureSwizzle.Available;
        var tex = swizzled
            ? Load(p.Pixels, p.Width, height, p.Mipmaps, PixelFormat.UncompressedGrayscale)
            : Load(OutlineLayers.WhiteGrayAlpha(p.Pixels), p.Width, height, p.Mipmaps, PixelFormat.UncompressedGrayAlpha);
        if (tex.Id == 0) return tex;
        if (swizzled) TextureSwizzle.WhiteWithRedAsAlpha(tex.Id);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        return tex;
    }

    private static Texture2D Load(byte[] pixels, int width, int height, int mipmaps, PixelFormat format)
    {
        uint id;
        fixed (byte* data = pixels) id = Rlgl.LoadTexture(data, width, height, format, mipmaps);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = format };
    }

    /// <summary>Rasterises the glyphs, packs the atlas, grows its outline layers and builds the mipmaps: no graphics calls.</summary>
    private static Prepared? Prepare()
    {
        var path = FontPath();
        if (path == null) return null;
        var codepoints = Codepoints;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (atlas.Data != null) RL.UnloadImage(atlas);
            if (recs != null) RL.MemFree(recs);
            RL.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        int w = atlas.Width, h = atlas.Height;
        var alpha = new byte[w * h];
        var src = (byte*)atlas.Data;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = src[i * 2 + 1];
        RL.UnloadImage(atlas);
        var layers = OutlineLayers.Build(alpha, w, h, OutlineRadii);
        var pixels = MipChain.Build(layers, w, h * (1 + OutlineRadii.Length), 1, out int mipmaps);
        return new Prepared(path, (nint)glyphs, (nint)recs, codepoints.Length, w, h, pixels, mipmaps);
    }

    /// <summary>Latin-1 covers the game's texts; a few typographic marks on top.</summary>
    internal static readonly int[] Codepoints = Latin1AndMarks();

    // Plain loops: this runs on the main thread just before the window opens, where LINQ's first use costs milliseconds.
    private static int[] Latin1AndMarks()
    {
        int[] marks = [0x2019, 0x201C, 0x201D, 0x2026, 0x20AC];
        var codepoints = new int[95 + 96 + marks.Length];
        int n = 0;
        for (int c = 32; c < 127; c++) codepoints[n++] = c;
        for (int c = 160; c < 256; c++) codepoints[n++] = c;
        foreach (int m in marks) codepoints[n++] = m;
        return codepoints;
    }

    /// <summary>The TrueType file the UI draws with, or null when the machine has none.</summary>
    internal static string? FontPath() => Candidates.FirstOrDefault(File.Exists) ?? FindAnyTrueType();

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
