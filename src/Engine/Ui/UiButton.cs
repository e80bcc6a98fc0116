using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// A button: pointer-down and pointer-up events, and a click when it is pressed and released over it.
/// Keys bound with <see cref="KeyBinding"/> press it the same way. Tints its image for hover, press and disabled.
/// </summary>
public sealed class UiButton : UiWidget
{
    /// <summary>Pressed and released over the button (or raised by code through <see cref="Click"/>).</summary>
    public UiEvent Clicked { get; } = new();
    public UiEvent PointerDown { get; } = new();
    public UiEvent PointerUp { get; } = new();

    /// <summary>The graphic tinted by the button's state; the image on its own object when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);
    /// <summary>Under the pointer the image is also drawn this far towards white, so dark buttons show it too.</summary>
    public float HoverLift { get; set; } = 0.14f;
    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);
    /// <summary>False for a button only the pointer should press (an ad's whole card): keys and pads never focus it.</summary>
    public bool KeyFocusable { get; set; } = true;
    /// <summary>Size while held, as a fraction (1 keeps it still).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public override IEnumerable<(string Name, UiEventBase Event)> Events =>
        [("click", Clicked), ("pointerdown", PointerDown), ("pointerup", PointerUp)];

    /// <summary>Raises the click event exactly as a press and release would, whether or not the button is shown.</summary>
    public void Click() => Clicked.Invoke();

    internal override bool YieldsDragToScroll => true;

    internal override void HandlePointerDown(Vector2 point)
    {
        if (!Interactable) return;
        PointerHolding = true;
        PointerDown.Invoke();
    }

    internal override void HandlePointerUp(Vector2 point, bool over)
    {
        if (!PointerHolding) return;
        PointerHolding = false;
        PointerUp.Invoke();
        if (over && Interactable && SceneObject.ActiveInHierarchy) Clicked.Invoke();
    }

    /// <summary>A drag taken over by a scroll view: the press ends without a click.</summary>
    internal void CancelPress()
    {
        if (!PointerHolding) return;
        PointerHolding = false;
        PointerUp.Invoke();
    }

    internal override void HandleKeyDown()
    {
        if (!Interactable) return;
        KeyHolds++;
        if (KeyHolds == 1 && !PointerHolding) PointerDown.Invoke();
    }

    internal override void HandleKeyUp(bool stillShown)
    {
        if (KeyHolds == 0) return;
        KeyHolds--;
        if (KeyHolds > 0 || PointerHolding) return;
        PointerUp.Invoke();
        if (Interactable && stillShown) Clicked.Invoke();
    }

    internal override void Tick(float unscaledDt)
    {
        var g = TargetGraphic ?? SceneObject.GetComponent<UiImage>();
        if (g == null) return;
        // The hover look is the mouse's: under keys or a pad the focus ring alone says where Enter goes.
        bool hover = Interactable && !IsPressed && IsHovered && !Engine.Ui.Device.IsButtonDevice;
        g.Tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : hover ? HoverTint : NormalTint;
        g.Lift = hover ? HoverLift : 0f;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // A pointer press ends silently when the button goes away; a held key still lets it go on key-up.
        PointerHolding = false;
    }
}
