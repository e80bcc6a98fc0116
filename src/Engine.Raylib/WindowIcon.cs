/*
 * Computes the icon pixel by pixel and gives it to the window: Apply has Draw fill a texture, then
 * passes its pixels to raylib, so the window must already be open.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>The window's icon, drawn in code: a flame on a red rounded tile.</summary>
internal static unsafe class WindowIcon
{
    public static Texture Draw(int size = 64)
    {
        var t = new Texture(size, size, "icon") { Mipmaps = false };
        var tile = new Rgba(0.78f, 0.12f, 0.08f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
                // Rounded square.
                float qx = MathF.Max(MathF.Abs(u) - 0.7f, 0), qy = MathF.Max(MathF.Abs(v) - 0.7f, 0);
                float corner = MathF.Sqrt(qx * qx + qy * qy);
                // At size 64 the outermost pixel centres lie at 0.984, giving 0.284, so even the
                // straight sides lose a one-pixel border.
                if (corner > 0.28f) { t.SetPixel(x, y, Rgba.Clear); continue; }
                // Flame: a teardrop pointing up, yellow core in an orange body.
                float fy = v + 0.15f;
                // v grows downwards: below fy 0 the body rounds off to nothing near 0.71, above it
                // narrows evenly to a tip at -0.85.
                float width = fy > 0 ? 0.55f * MathF.Sqrt(MathF.Max(0, 1 - fy * fy / 0.5f)) : 0.55f * (1 + fy / 0.85f);
                float flame = width - MathF.Abs(u + 0.08f * MathF.Sin(v * 5));
                var c = tile;
                if (flame > 0) c = Rgba.Lerp(new Rgba(1f, 0.55f, 0.1f), new Rgba(1f, 0.92f, 0.4f), MathUtil.Clamp01(flame * 4 * (fy > -0.3f ? 1 : 0.5f)));
                t.SetPixel(x, y, c);
            }
        return t;
    }

    public static void Apply()
    {
        var icon = Draw();
        // Pinned because raylib reads the array through a raw pointer.
        fixed (byte* p = icon.Pixels)
            RL.SetWindowIcon(new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
