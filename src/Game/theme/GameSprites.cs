/*
 * Draws three interface pictures from signed distances, which are negative inside a shape and
 * positive outside. Each picture is made on the first read of its property, and later reads return
 * the same sprite. The coin colours its own texture pixel by pixel, while the truck and helicopter
 * pass a distance function for a 192 by 112 canvas to UiSprites.FromShape. In those functions y
 * grows downwards, a minimum joins shapes and a maximum with a negated distance cuts one out.
 */
namespace EmberRescue.Game;

/// <summary>The game's own code-drawn pictures: the fire truck and helicopter silhouettes (white, tinted by the
/// image colour) and the gold coin.</summary>
public static class GameSprites
{
    private static readonly Lazy<Sprite> _coin = new(() => MakeCoin());
    private static readonly Lazy<Sprite> _truck = new(() => UiSprites.FromShape("ui-truck", 192, 112, DrawTruck));
    private static readonly Lazy<Sprite> _heli = new(() => UiSprites.FromShape("ui-helicopter", 192, 112, DrawHelicopter));

    public static Sprite Coin => _coin.Value;
    public static Sprite Truck => _truck.Value;
    public static Sprite Helicopter => _heli.Value;

    private static Sprite MakeCoin()
    {
        const int n = 128;
        var tex = new Texture(n, n, "ui-coin") { Wrap = TextureWrap.Clamp, Mipmaps = false };
        var rim = Rgba.FromHex("#C98A12");
        var face = Rgba.FromHex("#FFC93C");
        var shine = Rgba.FromHex("#FFE89A");
        var star = UiSprites.StarPoints(64, 66, 30, 13);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distances are measured from pixel centres, so the circles round (64, 64) come
                // out symmetrical.
                float fx = x + 0.5f, fy = y + 0.5f;
                float outer = Sdf.Circle(fx - 64, fy - 64, 61);
                float inner = Sdf.Circle(fx - 64, fy - 64, 49);
                float emboss = Sdf.Polygon(fx, fy, star);
                // The edge blends over one pixel: at 49.25 from the centre, inner is 0.25 and the
                // colour is a quarter face, three quarters rim.
                var c = Rgba.Lerp(rim, face, MathUtil.Clamp01(0.5f - inner));
                c = Rgba.Lerp(c, rim, MathUtil.Clamp01(0.5f - emboss) * 0.8f);
                // A soft highlight towards the top left.
                float h = MathUtil.Clamp01(1f - Vector2.Distance(new(fx, fy), new(44, 40)) / 40f) * 0.45f;
                // Multiplying by the face's coverage keeps the shine off the rim.
                c = Rgba.Lerp(c, shine, h * MathUtil.Clamp01(0.5f - inner));
                tex.SetPixel(x, y, c.WithAlpha(MathUtil.Clamp01(0.5f - outer)));
            }
        tex.Apply();
        return new Sprite(tex, null, "ui-coin");
    }

    private static float DrawTruck(float x, float y)
    {
        float body = Sdf.RoundBox(x - 76, y - 52, 62, 26, 6);
        float cab = Sdf.Polygon(x, y, [new(138, 26), new(166, 26), new(184, 52), new(184, 78), new(138, 78)]);
        float window = Sdf.Polygon(x, y, [new(146, 34), new(162, 34), new(174, 52), new(146, 52)]);
        float ladder = Sdf.RoundBox(x - 80, y - 20, 54, 5, 2);
        float w1 = Sdf.Circle(x - 46, y - 84, 16), w2 = Sdf.Circle(x - 150, y - 84, 16);
        float hubs = MathF.Min(Sdf.Circle(x - 46, y - 84, 6), Sdf.Circle(x - 150, y - 84, 6));
        float shape = MathF.Min(MathF.Min(body, MathF.Max(cab, -window)), ladder);
        // Arches of radius 20 are cut before the radius 16 wheels join, leaving a gap of 4 round
        // each; cutting afterwards would erase the wheels.
        shape = MathF.Max(shape, -MathF.Min(Sdf.Circle(x - 46, y - 84, 20), Sdf.Circle(x - 150, y - 84, 20)));
        return MathF.Max(MathF.Min(shape, MathF.Min(w1, w2)), -hubs);
    }

    private static float DrawHelicopter(float x, float y)
    {
        float body = Sdf.Ellipse(x - 80, y - 58, 44, 26);
        float tail = Sdf.Polygon(x, y, [new(112, 48), new(178, 50), new(178, 58), new(112, 68)]);
        float fin = Sdf.RoundBox(x - 176, y - 50, 5, 14, 2);
        float rotor = Sdf.RoundBox(x - 82, y - 16, 74, 4, 3);
        float mast = Sdf.RoundBox(x - 82, y - 26, 5, 10, 1);
        float skid = Sdf.RoundBox(x - 80, y - 100, 48, 4, 3);
        float legs = MathF.Min(Sdf.RoundBox(x - 60, y - 90, 3, 10, 1), Sdf.RoundBox(x - 100, y - 90, 3, 10, 1));
        float window = Sdf.Ellipse(x - 56, y - 52, 16, 12);
        // The window is cut before the other parts join, so the hole can only affect body and
        // tail.
        float hull = MathF.Max(MathF.Min(body, tail), -window);
        return MathF.Min(MathF.Min(MathF.Min(hull, fin), MathF.Min(rotor, mast)), MathF.Min(skid, legs));
    }
}
