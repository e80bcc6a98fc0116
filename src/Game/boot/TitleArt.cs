namespace EmberRescue.Game;

/// <summary>The game's title art, painted in code once per process: a round badge with flames and a water arc, and the splash sky.</summary>
public static class TitleArt
{
    private static readonly Lazy<Sprite> _emblem = new(PaintEmblem);
    private static readonly Lazy<Sprite> _sky = new(PaintSky);

    public static Sprite Emblem => _emblem.Value;
    public static Sprite Sky => _sky.Value;

    private const int Size = 384;

    private static Sprite PaintEmblem()
    {
        var tex = new Texture(Size, Size, "title-emblem") { Wrap = TextureWrap.Clamp, Mipmaps = false };
        var rim = Rgba.FromHex("#F2F2F2");
        var deep = Rgba.FromHex("#5A0E12");
        var glow = Rgba.FromHex("#C8321E");
        var outerFlame = Rgba.FromHex("#FF7A1A");
        var innerFlame = Rgba.FromHex("#FFD23F");
        var water = Rgba.FromHex("#4FC3F7");
        float c = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - c, dy = py - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float badge = r - (c - 4f);
                float ring = MathF.Abs(r - (c - 14f)) - 7f;
                // Background: a red glow rising from the bottom of the badge.
                float t = MathUtil.Clamp01((py - 40f) / (Size - 80f));
                var col = Rgba.Lerp(deep, glow, t * t);
                col = Over(col, outerFlame, Cover(Flames(px, py, 1f)));
                col = Over(col, innerFlame, Cover(Flames(px, py, 0.55f)));
                col = Over(col, water, Cover(WaterArc(px, py)));
                col = Over(col, rim, Cover(ring));
                tex.SetPixel(x, y, col.WithAlpha(Cover(badge)));
            }
        tex.Apply();
        return new Sprite(tex, null, "title-emblem");
    }

    private static Sprite PaintSky()
    {
        const int h = 256;
        var tex = new Texture(4, h, "title-sky") { Wrap = TextureWrap.Clamp, Mipmaps = false };
        var top = Rgba.FromHex("#0B1424");
        var mid = Rgba.FromHex("#2A1A2E");
        var horizon = Rgba.FromHex("#8A2A14");
        for (int y = 0; y < h; y++)
        {
            float t = y / (h - 1f);
            var col = t < 0.6f ? Rgba.Lerp(top, mid, t / 0.6f) : Rgba.Lerp(mid, horizon, (t - 0.6f) / 0.4f);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, col);
        }
        tex.Apply();
        return new Sprite(tex, null, "title-sky");
    }

    // Three tongues of flame; scale shrinks them towards their base for the hot core.
    private static float Flames(float x, float y, float scale)
    {
        float baseY = Size * 0.74f;
        float d = Tongue(x, y, Size * 0.5f, baseY, 78f * scale, 200f * scale);
        d = MathF.Min(d, Tongue(x, y, Size * 0.33f, baseY, 52f * scale, 130f * scale));
        d = MathF.Min(d, Tongue(x, y, Size * 0.67f, baseY, 52f * scale, 140f * scale));
        return d;
    }

    // A teardrop: a round base of radius r at (cx, baseY - r) narrowing to a tip h above the base.
    private static float Tongue(float x, float y, float cx, float baseY, float r, float h)
    {
        float cy = baseY - r;
        float round = Dist(x - cx, y - cy) - r;
        float tipY = baseY - h;
        if (y >= cy) return round;
        // Above the centre the width shrinks linearly to the tip, with a slight lean for life.
        float f = MathUtil.Clamp01((cy - y) / MathF.Max(1f, cy - tipY));
        float lean = MathF.Sin(f * MathF.PI) * r * 0.18f;
        float half = r * (1f - f);
        float side = MathF.Abs(x - cx - lean) - half;
        return MathF.Max(side, tipY - y);
    }

    private static float WaterArc(float x, float y)
    {
        // A band of an arc across the lower part of the badge, like a spray from the side.
        float cx = Size * 0.5f, cy = Size * 1.18f;
        float r = Dist(x - cx, y - cy);
        float band = MathF.Abs(r - Size * 0.42f) - 9f;
        return MathF.Max(band, MathF.Abs(x - cx) - Size * 0.33f);
    }

    private static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Cover(float sdf) => MathUtil.Clamp01(0.5f - sdf);

    private static Rgba Over(Rgba under, Rgba over, float a) => Rgba.Lerp(under, over, a);
}
