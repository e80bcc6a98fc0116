/*
 * Paints a helicopter pixel by pixel into a new 128 by 64 texture on each call and wraps it in a
 * sprite. The local helpers Rect and Ellipse draw over whatever is already there, so the order of
 * the calls decides which part covers which.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>The side view of a helicopter in a paint, for the paint offer: what the player will fly.</summary>
public static class HelicopterPreview
{
    public static Sprite Build(PaintData paint)
    {
        const int W = 128, H = 64;
        var t = new Texture(W, H, "Heli preview " + paint.Name);
        var body = TruckVisuals.ToRgba(paint.Body);
        var trim = TruckVisuals.ToRgba(paint.Trim);
        var dark = new Rgba(0.15f, 0.15f, 0.16f);
        var metal = new Rgba(0.45f, 0.46f, 0.48f);
        t.Fill(Rgba.Clear);
        // x1 and y1 are exclusive: Rect(4, 10, 124, 12) fills rows 10 and 11. Anything outside the
        // texture is cut off.
        void Rect(int x0, int y0, int x1, int y1, Rgba c)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(W, x1); x++)
                    t.SetPixel(x, y, c);
        }
        // The rim counts as inside, so rx 30 reaches 30 pixels either side of cx. Both radii must
        // be above zero, since they divide.
        void Ellipse(int cx, int cy, int rx, int ry, Rgba c)
        {
            for (int y = cy - ry; y <= cy + ry; y++)
                for (int x = cx - rx; x <= cx + rx; x++)
                {
                    float dx = (x - cx) / (float)rx, dy = (y - cy) / (float)ry;
                    if (dx * dx + dy * dy <= 1f && x >= 0 && y >= 0 && x < W && y < H) t.SetPixel(x, y, c);
                }
        }
        // y grows downwards; the nose points right.
        Rect(4, 10, 124, 12, dark);                       // main rotor
        Rect(74, 12, 78, 18, metal);                      // mast
        for (int x = 8; x < 62; x++)                      // tail boom, thinning backwards
        {
            // Integer division makes the half-height climb in steps: 1 at x 8, 2 from x 26 and 3
            // from x 44, so the boom grows from 2 to 6 rows.
            int half = 1 + (x - 8) * 3 / 54;
            Rect(x, 27 - half, x + 1, 27 + half, body);
        }
        Rect(6, 14, 14, 28, trim);                        // fin
        Ellipse(10, 24, 5, 5, dark * 1.6f);               // tail rotor disc
        // Covers x 52 to 112, which hides the boom's front end at x 61.
        Ellipse(82, 30, 30, 14, body);                    // fuselage
        Ellipse(98, 27, 14, 9, new Rgba(0.55f, 0.75f, 0.9f)); // canopy
        Rect(58, 33, 110, 36, trim);                      // stripe
        Rect(68, 43, 96, 49, new Rgba(0.95f, 0.72f, 0.12f)); // water tank
        Rect(70, 49, 73, 56, metal);                      // struts
        Rect(94, 49, 97, 56, metal);
        Rect(58, 56, 112, 59, metal);                     // skid
        Rect(112, 53, 115, 57, metal);
        t.Apply();
        return new Sprite(t, null, "Heli preview " + paint.Name);
    }
}
