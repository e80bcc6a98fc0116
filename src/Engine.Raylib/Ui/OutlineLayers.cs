namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>
/// Grows a glyph atlas's coverage by a few radii, so that an outline is one quad per glyph in the outline colour
/// instead of eight offset copies. Works on alpha only: a two-pass chamfer distance from each glyph's edge,
/// anti-aliased over one pixel. Pure computation, safe on a worker thread, so the card only receives finished bytes.
/// </summary>
internal static class OutlineLayers
{
    /// <summary>
    /// The atlas's coverage with one grown layer per radius stacked under it: <paramref name="width"/> wide and
    /// (1 + radii) times <paramref name="height"/> tall. Layer 0 is the atlas itself.
    /// </summary>
    public static byte[] Build(byte[] alpha, int width, int height, IReadOnlyList<float> radii)
    {
        int n = width * height;
        var dist = new float[n];
        const float Far = 1e6f;
        // Distance from each pixel's centre out to the glyph's edge: half a pixel inside for a covered pixel, less
        // for a partly covered one; pixels the glyph does not touch take theirs from the nearest that it does.
        for (int i = 0; i < n; i++)
        {
            float a = alpha[i] / 255f;
            dist[i] = a > 0f ? 0.5f - a : Far;
        }
        const float Diagonal = 1.41421356f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                float d = dist[i];
                if (x > 0) d = Min(d, dist[i - 1] + 1f);
                if (y > 0)
                {
                    d = Min(d, dist[i - width] + 1f);
                    if (x > 0) d = Min(d, dist[i - width - 1] + Diagonal);
                    if (x < width - 1) d = Min(d, dist[i - width + 1] + Diagonal);
                }
                dist[i] = d;
            }
        for (int y = height - 1; y >= 0; y--)
            for (int x = width - 1; x >= 0; x--)
            {
                int i = y * width + x;
                float d = dist[i];
                if (x < width - 1) d = Min(d, dist[i + 1] + 1f);
                if (y < height - 1)
                {
                    d = Min(d, dist[i + width] + 1f);
                    if (x < width - 1) d = Min(d, dist[i + width + 1] + Diagonal);
                    if (x > 0) d = Min(d, dist[i + width - 1] + Diagonal);
                }
                dist[i] = d;
            }

        var layers = new byte[n * (1 + radii.Count)];
        Array.Copy(alpha, layers, n);
        // The first frame waits on this: the layers are made side by side.
        Parallel.For(0, radii.Count, k =>
        {
            float r = radii[k];
            int layer = (k + 1) * n;
            for (int i = 0; i < n; i++)
            {
                float cover = r + 0.5f - dist[i];
                int grown = cover <= 0f ? 0 : cover >= 1f ? 255 : (int)(cover * 255f + 0.5f);
                layers[layer + i] = (byte)(grown > alpha[i] ? grown : alpha[i]);
            }
        });
        return layers;
    }

    // Plain comparisons, not Math.Min and Clamp: in the precompiled build those stay calls here, and these loops run
    // over every pixel of the font's atlas (millions); with them the font took twice as long to make.
    private static float Min(float a, float b) => b < a ? b : a;

    /// <summary>Coverage (a mip chain of it, say) as white gray-alpha pixels, two bytes each.</summary>
    public static byte[] WhiteGrayAlpha(byte[] coverage)
    {
        var pixels = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = coverage[i];
        }
        return pixels;
    }
}
