/*
 * Turns distance formulas into white sprites whose alpha carries the shape. Reading a sprite
 * property runs its Lazy once: FromShape samples the formula at every pixel, and later reads share
 * that one Sprite, so changing it affects every user. The formulas combine Sdf distances in
 * texture pixels, y down: Min joins shapes, Max intersects them, Max with a negated distance cuts
 * a hole, subtracting a number grows a shape by that many pixels, and Abs(d) - t leaves an outline
 * 2t wide.
 */
using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Pictures the UI draws in code, made once per process: white shapes, tinted by the image colour. The
/// rounded panel is nine-sliced so it stretches to any size with crisp corners. <see cref="FromShape"/> makes
/// more of them from a signed distance function (see <see cref="Sdf"/>).
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// The corner arcs end 31 pixels from the texture edge (1 of margin plus radius 30), so the
    /// border of 34 keeps them whole and only straight edges stretch. Raise the border along with
    /// the radius.
    /// </summary>
    private static readonly Lazy<Sprite> _panel = new(() => FromShape("ui-panel", 96, 96, (x, y) => Sdf.RoundBox(x - 48, y - 48, 47, 47, 30), border: 34));
    private static readonly Lazy<Sprite> _circle = new(() => FromShape("ui-circle", 128, 128, (x, y) => Sdf.Circle(x - 64, y - 64, 62)));
    /// <summary>
    /// Covers radii 50 to 62: 6 pixels either side of 56.
    /// </summary>
    private static readonly Lazy<Sprite> _ring = new(() => FromShape("ui-ring", 128, 128, (x, y) => MathF.Abs(Sdf.Circle(x - 64, y - 64, 56)) - 6));
    private static readonly Lazy<Sprite> _star = new(() => FromShape("ui-star", 128, 128, (x, y) => Sdf.Polygon(x, y, StarPoints(64, 68, 60, 25))));
    private static readonly Lazy<Sprite> _emptyStar = new(() => FromShape("ui-star-empty", 128, 128, (x, y) => MathF.Abs(Sdf.Polygon(x, y, StarPoints(64, 68, 56, 23))) - 5));
    private static readonly Lazy<Sprite> _lock = new(() => FromShape("ui-lock", 128, 128, DrawLock));
    private static readonly Lazy<Sprite> _arrow = new(() => FromShape("ui-arrow", 128, 128, (x, y) => Sdf.Polygon(x, y,
        [new(14, 50), new(70, 50), new(70, 22), new(116, 64), new(70, 106), new(70, 78), new(14, 78)]) - 2));
    private static readonly Lazy<Sprite> _play = new(() => FromShape("ui-play", 128, 128, (x, y) => Sdf.Polygon(x, y, [new(38, 24), new(106, 64), new(38, 104)]) - 6));
    private static readonly Lazy<Sprite> _pause = new(() => FromShape("ui-pause", 128, 128, (x, y) =>
        MathF.Min(Sdf.RoundBox(x - 44, y - 64, 14, 40, 6), Sdf.RoundBox(x - 84, y - 64, 14, 40, 6))));
    private static readonly Lazy<Sprite> _gear = new(() => FromShape("ui-gear", 128, 128, DrawGear));
    private static readonly Lazy<Sprite> _cart = new(() => FromShape("ui-cart", 128, 128, DrawCart));

    public static Sprite RoundedPanel => _panel.Value;
    public static Sprite Circle => _circle.Value;
    public static Sprite Ring => _ring.Value;
    public static Sprite Star => _star.Value;
    public static Sprite EmptyStar => _emptyStar.Value;
    public static Sprite Lock => _lock.Value;
    public static Sprite Arrow => _arrow.Value;
    public static Sprite Play => _play.Value;
    public static Sprite Pause => _pause.Value;
    public static Sprite Gear => _gear.Value;
    public static Sprite Cart => _cart.Value;

    /// <summary>
    /// A white picture of <paramref name="w"/> x <paramref name="h"/> pixels from a signed distance in pixels
    /// (negative inside), anti-aliased over one pixel; <paramref name="border"/> nine-slices it.
    /// </summary>
    public static Sprite FromShape(string name, int w, int h, Func<float, float, float> sdf, int border = 0)
    {
        var tex = new Texture(w, h, name) { Wrap = TextureWrap.Clamp, Mipmaps = false };
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre, hence the half-pixel offset.
                float d = sdf(x + 0.5f, y + 0.5f);
                int i = (y * w + x) * 4;
                // Colour stays white even where alpha is 0, so filtering at the edge cannot blend
                // in a dark fringe.
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Distance -0.5 or less gives 255, 0 gives 128 and 0.5 or more gives 0; the final
                // 0.5 rounds instead of truncating.
                px[i + 3] = (byte)(MathUtil.Clamp01(0.5f - d) * 255f + 0.5f);
            }
        tex.Apply();
        return new Sprite(tex, null, name) { Border = (border, border, border, border) };
    }

    /// <summary>The ten corners of a five-pointed star, the first at the top.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up with y down, and steps 36 degrees clockwise; even
            // corners are outer, odd ones inner. StarPoints(64, 68, 60, 25) begins at (64, 8).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    private static float DrawLock(float x, float y)
    {
        float body = Sdf.RoundBox(x - 64, y - 80, 40, 32, 8);
        float shackle = MathF.Abs(Sdf.Circle(x - 64, y - 48, 24)) - 8;
        // Below the ring's centre the shackle is limited to two legs, x 32 to 48 and 80 to 96, and
        // after y 60 it is dropped. Both switches lie inside the body, which starts at y 48, so no
        // seam shows.
        if (y > 52) shackle = MathF.Max(shackle, MathF.Min(MathF.Abs(x - 40) - 8, MathF.Abs(x - 88) - 8));
        if (y > 60) shackle = 1e3f;
        float hole = MathF.Min(Sdf.Circle(x - 64, y - 74, 8), Sdf.RoundBox(x - 64, y - 88, 4, 12, 2));
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    private static float DrawGear(float x, float y)
    {
        float dx = x - 64, dy = y - 64;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // Eight teeth: the radius steps between 44 and 58 with softened flanks.
        float teeth = MathUtil.Clamp01((MathF.Cos(a * 8f) + 0.2f) * 2.5f);
        // The tooth factor is 1 where the cosine is at least 0.2 and 0 where it is at most -0.2,
        // with a ramp between; angle 0 falls on a tooth.
        float outer = r - (44f + 14f * teeth);
        float hole = 18f - r;
        return MathF.Max(outer * 0.8f, hole);
    }

    private static float DrawCart(float x, float y)
    {
        // The strokes share end points with the basket's corners and each other, so the parts stay
        // joined when moved together. The wheels start at y 96, just under the bar's lower edge at
        // 95.
        float basket = Sdf.Polygon(x, y, [new(30, 34), new(114, 34), new(102, 78), new(40, 78)]);
        float handle = Sdf.Segment(x, y, new(10, 22), new(30, 34)) - 6;
        float rail = Sdf.Segment(x, y, new(40, 78), new(44, 90)) - 5;
        float bar = Sdf.Segment(x, y, new(44, 90), new(104, 90)) - 5;
        float wheels = MathF.Min(Sdf.Circle(x - 52, y - 106, 10), Sdf.Circle(x - 96, y - 106, 10));
        return MathF.Min(MathF.Min(basket, handle), MathF.Min(MathF.Min(rail, bar), wheels));
    }
}

/// <summary>Signed distances (negative inside) of the shapes the code-drawn pictures are made of.</summary>
public static class Sdf
{
    public static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    public static float Ellipse(float x, float y, float rx, float ry)
    {
        // Scaled-circle approximation; good enough for anti-aliased edges.
        float k = MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry));
        // Exact only on a circle or along the shorter axis: with radii 20 and 10, the point (30,
        // 0) gives 5, though it is 10 away.
        return (k - 1f) * MathF.Min(rx, ry);
    }

    public static float RoundBox(float x, float y, float hw, float hh, float r)
    {
        // Measures from a box shrunk by r, then takes r off again, so hw and hh already include
        // the rounding.
        float qx = MathF.Abs(x) - hw + r, qy = MathF.Abs(y) - hh + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    public static float Segment(float x, float y, Vector2 a, Vector2 b)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Clamping keeps the nearest point between the ends, which gives strokes round caps. The
        // ends must differ, or this divides by zero.
        float t = MathUtil.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Polygon(float x, float y, Vector2[] v)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathUtil.Clamp01(Vector2.Dot(w, e) / e.LengthSquared());
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed to the right of the point flips the flag, so the corners may run
            // either way round. The uneven comparison counts a shared corner once and skips level
            // edges, which would otherwise divide by zero.
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
