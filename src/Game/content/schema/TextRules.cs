namespace EmberRescue.Game.Content;

/// <summary>
/// Characters a text in the content may not hold: control characters (NUL, line breaks, escapes) and the
/// bidirectional controls that can make a text read differently from how it is stored.
/// </summary>
public static class TextRules
{
    public static bool IsForbidden(char c) =>
        c < '\u0020' || (c >= '\u007F' && c <= '\u009F')
        || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069')
        || c == '\u200E' || c == '\u200F' || c == '\u061C';

    /// <summary>The first forbidden character's description ("U+0000 at 4"), or null when the text is clean.</summary>
    public static string? FirstForbidden(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsForbidden(text[i])) return $"U+{(int)text[i]:X4} at character {i + 1}";
        return null;
    }
}
