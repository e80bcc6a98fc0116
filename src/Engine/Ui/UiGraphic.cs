namespace EmberRescue.Engine;

/// <summary>Something on a UI object that decides whether the pointer hits the object's rectangle.</summary>
public interface IUiRaycastTarget
{
    bool BlocksPointer { get; }
}

/// <summary>A drawn UI element: a colour, a tint set by its widget (hover, pressed) and a hit flag.</summary>
public abstract class UiGraphic : Component, IUiRaycastTarget
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Multiplied onto <see cref="Color"/>; buttons set it for their hover, pressed and disabled looks.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Whether the pointer stops at this element (it then blocks what lies under it).</summary>
    public abstract bool RaycastTarget { get; set; }

    public bool BlocksPointer => RaycastTarget && Enabled;

    /// <summary>
    /// How far the tinted colour is drawn towards white (0..1), alpha kept: a button's hover, which a tint alone
    /// cannot show on a dark button.
    /// </summary>
    public float Lift { get; set; }

    public Rgba DrawColor
    {
        get
        {
            var c = Color * Tint;
            return Lift <= 0f ? c : Rgba.Lerp(c, Rgba.White.WithAlpha(c.A), Lift);
        }
    }

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent(new UiRect());
}
