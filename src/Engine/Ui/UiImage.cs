namespace EmberRescue.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>Where a fill starts: the left or right edge, the bottom or top edge, or the top (radial).</summary>
public enum FillOrigin { Start, End }

/// <summary>A picture (or a flat colour when it has no sprite), optionally drawn only in part by a fill amount.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Horizontal: Start is the left edge. Vertical: Start is the bottom. Radial: Start is 12 o'clock.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>Radial fills sweep clockwise unless this is cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the picture shows, 0..1 (every write is clamped).</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>A soft drop shadow of the same shape drawn under it (null: none).</summary>
    public Rgba? ShadowColor { get; set; }
    /// <summary>Shadow offset in reference units (y down).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    public UiImage() { }
    public UiImage(Sprite? sprite, Rgba color)
    {
        Sprite = sprite;
        Color = color;
    }
}
