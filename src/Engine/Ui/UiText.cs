namespace EmberRescue.Engine;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>A text label: size in reference units, alignment, wrapping, and an outline or shadow for contrast over 3D.</summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private float _fontSize = 40f;

    public UiText() { }
    public UiText(string text, float fontSize = 40f)
    {
        Text = text;
        FontSize = fontSize;
    }

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get => _fontSize; set => _fontSize = float.IsNaN(value) ? 40f : MathF.Max(1f, value); }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to half) when the text does not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;
    public float LineSpacing { get; set; } = 1.1f;

    public Rgba? OutlineColor { get; set; }
    /// <summary>Outline thickness in reference units.</summary>
    public float OutlineWidth { get; set; } = 3f;
    public Rgba? ShadowColor { get; set; }
    /// <summary>Shadow offset in reference units (y down).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(3f, 4f);

    public override bool RaycastTarget { get; set; }

    public override string ToString() => $"UiText({Name}: \"{Text}\")";
}
