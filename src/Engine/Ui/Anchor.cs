using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Named anchor points of a parent rectangle, in 0..1 of its width and height (y down), for
/// <see cref="UiRect.Place"/> and the <see cref="UiFactory"/> widgets: a widget is placed by an anchor,
/// an offset from it and a size.
/// </summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A point on the vertical middle line, <paramref name="down"/> of the way from the top.</summary>
    public static Vector2 Middle(float down) => new(0.5f, down);
}
