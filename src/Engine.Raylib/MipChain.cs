using Raylib_cs;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// A texture's mipmap levels made on the processor, one after another as the card takes them in one upload:
/// asking the software rasteriser to make them costs far more (tens of milliseconds for a small texture).
/// Each level halves (at least 1) and averages 2 x 2 pixels of the one above, channel by channel.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>An RGBA texture on the card, with its mipmaps made here when asked for.</summary>
    public static Texture2D UploadRgba(byte[] pixels, int width, int height, bool mipmaps)
    {
        int levels = 1;
        var data = mipmaps ? Build(pixels, width, height, 4, out levels) : pixels;
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public static byte[] Build(byte[] level0, int width, int height, int channels, out int levels)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1] != (1, 1)) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        levels = sizes.Count;
        var data = new byte[sizes.Sum(s => s.W * s.H) * channels];
        Array.Copy(level0, data, width * height * channels);
        int above = 0, at = width * height * channels;
        for (int l = 1; l < sizes.Count; l++)
        {
            var (pw, ph) = sizes[l - 1];
            var (w, h) = sizes[l];
            int from = above, to = at;
            void Row(int y)
            {
                int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    int a = from + (y0 * pw + x0) * channels, b = from + (y0 * pw + x1) * channels;
                    int c = from + (y1 * pw + x0) * channels, d = from + (y1 * pw + x1) * channels;
                    int o = to + (y * w + x) * channels;
                    for (int k = 0; k < channels; k++) data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) / 4);
                }
            }
            // Large levels (the font's atlas) in parallel; small ones are not worth the hand-off.
            if (w * h > 65536) Parallel.For(0, h, Row);
            else for (int y = 0; y < h; y++) Row(y);
            above = at;
            at += w * h * channels;
        }
        return data;
    }
}
