namespace EmberRescue.Engine;

/// <summary>A rectangle of a texture drawn as a picture by the UI. Rect is in pixels, y from the top.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectI? rect = null, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new RectI(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }
    public RectI Rect { get; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero draws the picture stretched.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; init; }

    public override string ToString() => $"Sprite({Name})";
}

/// <summary>An integer rectangle: x, y of the top-left corner, width and height.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);
