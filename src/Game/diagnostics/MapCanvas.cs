namespace EmberRescue.Game;

/// <summary>
/// An RGBA pixel buffer addressed in world metres (x east, z north; north is the top of the picture), with the few
/// shapes the town map needs and a small digit font for the level numbers.
/// </summary>
public sealed class MapCanvas(int size, float halfSize, float pixelsPerMetre)
{
    public int Width { get; } = size;
    public int Height { get; } = size;
    public byte[] Pixels { get; } = new byte[size * size * 4];

    private float Px(float x) => (x + halfSize) * pixelsPerMetre;
    private float Py(float z) => (halfSize - z) * pixelsPerMetre;

    public void Clear(Rgba c)
    {
        for (int i = 0; i < Width * Height; i++) Put(i, c);
    }

    public void FillRect(float x0, float z0, float x1, float z1, Rgba c)
    {
        int a = Clamp((int)MathF.Round(Px(MathF.Min(x0, x1))), Width), b = Clamp((int)MathF.Round(Px(MathF.Max(x0, x1))), Width);
        int top = Clamp((int)MathF.Round(Py(MathF.Max(z0, z1))), Height), bottom = Clamp((int)MathF.Round(Py(MathF.Min(z0, z1))), Height);
        for (int y = top; y < bottom; y++)
            for (int x = a; x < b; x++) Put(y * Width + x, c);
    }

    public void FillCircle(float cx, float cz, float radius, Rgba c)
    {
        float px = Px(cx), py = Py(cz), r = radius * pixelsPerMetre;
        for (int y = Clamp((int)(py - r), Height); y < Clamp((int)(py + r) + 1, Height); y++)
            for (int x = Clamp((int)(px - r), Width); x < Clamp((int)(px + r) + 1, Width); x++)
                if ((x + 0.5f - px) * (x + 0.5f - px) + (y + 0.5f - py) * (y + 0.5f - py) <= r * r) Put(y * Width + x, c);
    }

    /// <summary>A line <paramref name="halfWidth"/> metres either side of the segment, with round ends.</summary>
    public void Line(float x0, float z0, float x1, float z1, float halfWidth, Rgba c)
    {
        float length = MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0));
        int steps = Math.Max(1, (int)(length * pixelsPerMetre / 2f));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            FillCircle(x0 + (x1 - x0) * t, z0 + (z1 - z0) * t, halfWidth, c);
        }
    }

    // 3 x 5 digits, one row a byte (the low three bits, left pixel highest).
    private static readonly byte[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    /// <summary>A whole number centred on a world point, in <paramref name="fill"/> with an outline.</summary>
    public void Number(float cx, float cz, int value, Rgba fill, Rgba outline)
    {
        const int Scale = 3;
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int w = text.Length * 4 * Scale - Scale, h = 5 * Scale;
        int left = (int)Px(cx) - w / 2, top = (int)Py(cz) - h / 2;
        foreach (var pass in new[] { outline, fill })
            for (int n = 0; n < text.Length; n++)
            {
                var glyph = Digits[text[n] - '0'];
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                    {
                        if ((glyph[row] >> (2 - col) & 1) == 0) continue;
                        int x0 = left + (n * 4 + col) * Scale, y0 = top + row * Scale;
                        int grow = pass.Equals(outline) && !fill.Equals(outline) ? 1 : 0;
                        for (int y = y0 - grow; y < y0 + Scale + grow; y++)
                            for (int x = x0 - grow; x < x0 + Scale + grow; x++)
                                if (x >= 0 && y >= 0 && x < Width && y < Height) Put(y * Width + x, pass);
                    }
            }
    }

    private void Put(int i, Rgba c)
    {
        var p = Pixels;
        p[i * 4] = Byte(c.R);
        p[i * 4 + 1] = Byte(c.G);
        p[i * 4 + 2] = Byte(c.B);
        p[i * 4 + 3] = 255;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    private static int Clamp(int v, int size) => Math.Clamp(v, 0, size);
}
