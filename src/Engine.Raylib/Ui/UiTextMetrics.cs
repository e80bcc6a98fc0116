using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// The UI font's advances without a window: the same file, size and glyph set the renderer rasterises, measured
/// the way the renderer measures (advance sum scaled to the size, plus 2 % of the size between glyphs). For checks
/// that a text fits its box at a given window size.
/// </summary>
internal sealed unsafe class UiTextMetrics
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallback;

    private UiTextMetrics(string path)
    {
        Path = path;
        var file = File.ReadAllBytes(path);
        var cps = UiFonts.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* c = cps)
            glyphs = RL.LoadFontData(data, file.Length, UiFonts.AtlasSize, c, cps.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"{path}: no glyphs");
        for (int i = 0; i < cps.Length; i++)
        {
            var g = glyphs[i];
            _advance[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
        }
        RL.UnloadFontData(glyphs, cps.Length);
        _fallback = _advance.GetValueOrDefault('?');
    }

    public string Path { get; }

    /// <summary>The UI's font, or null when the machine has no TrueType font (the renderer then uses its built-in one).</summary>
    public static UiTextMetrics? Load() => UiFonts.FontPath() is { } path ? new UiTextMetrics(path) : null;

    /// <summary>Width and height of one line at <paramref name="px"/> pixels, as the renderer measures it.</summary>
    public System.Numerics.Vector2 Measure(string text, float px)
    {
        float w = 0f;
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            w += _advance.TryGetValue(rune.Value, out var a) ? a : _fallback;
            n++;
        }
        return new(n == 0 ? 0f : w * px / UiFonts.AtlasSize + (n - 1) * px * 0.02f, px);
    }
}
