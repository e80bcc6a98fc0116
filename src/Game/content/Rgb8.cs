/*
 * Converts colours between "#rrggbb" text and three bytes, and reports malformed text by returning
 * false rather than throwing.
 */
using System.Globalization;

namespace EmberRescue.Game.Content;

/// <summary>A colour as written in content files: "#rrggbb".</summary>
public readonly record struct Rgb8(byte R, byte G, byte B)
{
    public static bool TryParse(string text, out Rgb8 colour)
    {
        colour = default;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Each cast keeps the low 8 bits: "#ff8000" gives R 255, G 128, B 0.
        colour = new Rgb8((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";
}
