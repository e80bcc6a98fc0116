using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// The UI's font: a system TrueType font (bold first, for legibility over 3D) loaded once at a large size
/// with mipmaps, or raylib's built-in font when none is found.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const int AtlasSize = 96;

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

    public UiFonts(EngineLog log)
    {
        var path = Candidates.FirstOrDefault(File.Exists) ?? FindAnyTrueType();
        if (path != null)
        {
            // Latin-1 covers the game's texts; a few typographic marks on top.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]).ToArray();
            var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                var tex = font.Texture;
                RL.GenTextureMipmaps(ref tex);
                font.Texture = tex;
                RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                Path = path;
                log.Debug($"UI font: {path}");
                return;
            }
        }
        Font = RL.GetFontDefault();
        log.Warn("No TrueType font found for the UI; using the built-in font.");
    }

    public Font Font { get; }
    public string? Path { get; }
    public bool IsBuiltIn => !_owned;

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
        if (_owned) RL.UnloadFont(Font);
    }
}
