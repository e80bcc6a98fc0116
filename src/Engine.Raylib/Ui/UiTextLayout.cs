/*
 * Breaks text into lines by measured width and, when shrinking is allowed, repeats the break at
 * smaller sizes until the lines fit the box or the size reaches its floor.
 */
using System.Numerics;

namespace EmberRescue.Engine.Raylib.Ui;

/// <summary>Breaks a text into lines that fit a width, shrinking the size when asked until it fits the box.</summary>
internal static class UiTextLayout
{
    public readonly record struct Result(List<string> Lines, float Size, float LineHeight);

    public static Result Fit(string text, float size, float width, float height, bool wrap, bool shrink, float lineSpacing,
        Func<string, float, Vector2> measure)
    {
        float minSize = size * 0.5f;
        while (true)
        {
            var lines = Break(text, size, width, wrap, measure);
            float lineHeight = size * lineSpacing;
            // At the floor of half the asked size the lines are returned unchecked, so they may
            // still overflow the box.
            if (!shrink || size <= minSize) return new Result(lines, size, lineHeight);
            float widest = 0f;
            // Needed even with wrapping, as a single word wider than the box stays whole.
            foreach (var l in lines) widest = MathF.Max(widest, measure(l, size).X);
            if (widest <= width + 0.5f && lines.Count * lineHeight <= height * 1.05f + 0.5f) return new Result(lines, size, lineHeight);
            // Clamping to the floor ends the loop: 40 steps to 36.8, 33.9 and so on, and the ninth
            // step lands on 20.
            size = MathF.Max(minSize, size * 0.92f);
        }
    }

    private static List<string> Break(string text, float size, float width, bool wrap, Func<string, float, Vector2> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || measure(paragraph, size).X <= width) { lines.Add(paragraph); continue; }
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                // The length test keeps an overlong first word from emitting an empty line before
                // it.
                if (line.Length > 0 && measure(attempt, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            lines.Add(line);
        }
        return lines;
    }
}
