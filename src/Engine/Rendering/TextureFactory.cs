using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>The game's pictures, drawn in code into textures (no image files).</summary>
public static class TextureFactory
{
    public static Texture Solid(Rgba color, int size = 4, string name = "Solid")
    {
        var t = new Texture(size, size, name) { Mipmaps = false };
        t.Fill(color);
        t.Apply();
        return t;
    }

    /// <summary>Bands of two colours; vertical bands change along x.</summary>
    public static Texture Stripes(int width, int height, Rgba a, Rgba b, int stripePixels, bool vertical = true, string name = "Stripes")
    {
        stripePixels = Math.Max(1, stripePixels);
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, ((vertical ? x : y) / stripePixels) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    public static Texture Checker(int size, int cells, Rgba a, Rgba b, string name = "Checker")
    {
        int cell = Math.Max(1, size / Math.Max(1, cells));
        var t = new Texture(size, size, name) { Filter = TextureFilter.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>A chevron arrow pointing towards +u (right in the picture), on a background; tiles along u.</summary>
    public static Texture Arrow(int size, Rgba arrow, Rgba background, string name = "Arrow")
    {
        var t = new Texture(size, size, name);
        float thick = 0.22f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // Chevron: |v - 0.5| + (0.75 - u)... the distance to the ">" shape, anti-aliased over a pixel.
                float d = MathF.Abs((u - 0.25f) - (0.5f - MathF.Abs(v - 0.5f)));
                float cover = MathUtil.Clamp01((thick * 0.5f - d) * size + 0.5f);
                if (MathF.Abs(v - 0.5f) > 0.42f) cover = 0f;
                t.SetPixel(x, y, Rgba.Lerp(background, arrow, cover));
            }
        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise between two colours (grass, asphalt, dirt); tiles seamlessly.</summary>
    public static Texture Noise(int size, Rgba a, Rgba b, int cells = 8, int seed = 1, string name = "Noise")
    {
        var t = new Texture(size, size, name);
        var rnd = new Random(seed);
        // Two octaves of tiling lattice noise plus a little per-pixel grain.
        int c1 = Math.Max(1, cells), c2 = c1 * 4;
        var g1 = Lattice(rnd, c1);
        var g2 = Lattice(rnd, c2);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float n = 0.65f * Sample(g1, c1, u, v) + 0.25f * Sample(g2, c2, u, v) + 0.10f * (float)rnd.NextDouble();
                t.SetPixel(x, y, Rgba.Lerp(a, b, n));
            }
        t.Apply();
        return t;
    }

    /// <summary>A facade of window panes on a wall colour, <paramref name="columns"/> by <paramref name="rows"/> per tile.</summary>
    public static Texture Windows(int size, Rgba wall, Rgba glass, int columns = 3, int rows = 3, string name = "Windows")
    {
        var t = new Texture(size, size, name);
        int cw = size / columns, rh = size / rows;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int lx = x % cw, ly = y % rh;
                bool pane = IsPane(lx, ly, cw, rh);
                var c = pane ? Rgba.Lerp(glass, Rgba.White, ly / (float)rh * 0.35f) : wall;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static bool IsPane(int lx, int ly, int cw, int rh) => lx > cw * 0.2f && lx < cw * 0.8f && ly > rh * 0.2f && ly < rh * 0.75f;

    /// <summary>
    /// Where <see cref="Windows"/> paints its panes, as rectangles in texture coordinates (0..1, v down from the
    /// top row), so geometry can line up with the painted windows.
    /// </summary>
    public static IReadOnlyList<(Vector2 Min, Vector2 Max)> WindowPanes(int size, int columns = 3, int rows = 3)
    {
        int cw = size / columns, rh = size / rows;
        (int From, int To) Span(int cell, Func<int, bool> inside)
        {
            int from = -1, to = -1;
            for (int i = 0; i < cell; i++)
                if (inside(i)) { if (from < 0) from = i; to = i + 1; }
            return (from, to);
        }
        var (x0, x1) = Span(cw, lx => IsPane(lx, rh / 2, cw, rh));
        var (y0, y1) = Span(rh, ly => IsPane(cw / 2, ly, cw, rh));
        var panes = new List<(Vector2, Vector2)>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                panes.Add((new Vector2(c * cw + x0, r * rh + y0) / size, new Vector2(c * cw + x1, r * rh + y1) / size));
        return panes;
    }

    /// <summary>A soft round blob, white with alpha falling to the edge: the default particle.</summary>
    public static Texture SoftDot(int size = 64, string name = "SoftDot")
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathUtil.Clamp01(1 - r);
                t.SetPixel(x, y, Rgba.White.WithAlpha(a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }

    private static float[] Lattice(Random rnd, int cells)
    {
        var g = new float[cells * cells];
        for (int i = 0; i < g.Length; i++) g[i] = (float)rnd.NextDouble();
        return g;
    }

    private static float Sample(float[] g, int cells, float u, float v)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float At(int ix, int iy) => g[((iy % cells + cells) % cells) * cells + (ix % cells + cells) % cells];
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }
}
