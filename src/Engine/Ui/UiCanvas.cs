namespace EmberRescue.Engine;

/// <summary>
/// Root of a screen-space UI tree. Layout is authored in reference units (1920x1080); the canvas scales
/// them by the shorter side of the window, so the UI keeps its aspect and fits any size. Canvases with a
/// higher <see cref="SortOrder"/> draw above (and take the pointer before) lower ones.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float DefaultReferenceWidth = 1920f;
    public const float DefaultReferenceHeight = 1080f;

    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;
    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;
    public int SortOrder { get; set; }

    /// <summary>The look of the widgets <see cref="UiFactory"/> makes under this canvas.</summary>
    public UiStyle Style { get; set; } = UiStyle.Plain;

    /// <summary>Space kept free at each edge (reference units), e.g. for screen notches or overscan.</summary>
    public float SafeLeft { get; set; }
    public float SafeTop { get; set; }
    public float SafeRight { get; set; }
    public float SafeBottom { get; set; }

    public float SafeMargin { set { SafeLeft = SafeTop = SafeRight = SafeBottom = value; } }

    /// <summary>Window pixels per reference unit for a window of the given size.</summary>
    public float ScaleFor(int width, int height) => ScaleFor(width, height, ReferenceWidth, ReferenceHeight);

    public static float ScaleFor(int width, int height, float refWidth, float refHeight) =>
        MathF.Max(1e-4f, MathF.Min(width / refWidth, height / refHeight));

    /// <summary>The area children are laid out in, in window pixels.</summary>
    public ScreenRect AreaFor(int width, int height)
    {
        float k = ScaleFor(width, height);
        float l = SafeLeft * k, t = SafeTop * k;
        return new ScreenRect(l, t, MathF.Max(0f, width - l - SafeRight * k), MathF.Max(0f, height - t - SafeBottom * k));
    }

    protected override void OnActivated() => Engine.Ui.Register(this);
    protected override void OnDeactivated() => Engine.Ui.Unregister(this);
}
