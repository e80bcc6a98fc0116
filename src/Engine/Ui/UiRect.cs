using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Where a UI object sits inside its parent: anchors (fractions of the parent, 0,0 top-left), a pivot
/// (fraction of itself), a position of the pivot relative to the anchors and a size, both in reference
/// units with y down. Where the anchors differ on an axis, <see cref="Size"/> is added to the anchored span.
/// The object's local scale scales it (and its children) about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    private float _opacity = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Multiplies the alpha of everything drawn by this object and its children.</summary>
    public float Opacity { get => _opacity; set => _opacity = MathUtil.Clamp01(value); }

    /// <summary>Children are drawn and hit only inside this rectangle (scroll viewports).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Pins the rectangle to one point of its parent (pivot on the same point).</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less the given insets (reference units).</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Rectangle in window pixels (after the canvas scale and the local scales up the tree).</summary>
    public ScreenRect ScreenRect => Engine.Ui.ScreenRectOf(this);

    /// <summary>
    /// Lays this rectangle out inside a parent rectangle; <paramref name="unit"/> is pixels per reference unit
    /// on each axis, and <paramref name="childUnit"/> what the children get after this object's scale.
    /// </summary>
    public ScreenRect LayoutIn(ScreenRect parent, Vector2 unit, out Vector2 childUnit)
    {
        var scale = Transform.LocalScale;
        var s = new Vector2(scale.X, scale.Y);
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = (ax1 - ax0 + Size.X * unit.X) * s.X;
        float h = (ay1 - ay0 + Size.Y * unit.Y) * s.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * unit.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * unit.Y;
        childUnit = unit * s;
        // A negative scale mirrors: keep the rectangle's extent positive.
        float x = px - w * Pivot.X, y = py - h * Pivot.Y;
        if (w < 0f) { x += w; w = -w; }
        if (h < 0f) { y += h; h = -h; }
        return new ScreenRect(x, y, w, h);
    }
}
