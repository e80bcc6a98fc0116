using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// A UI element that takes the pointer: the UI system hands it pointer down, drag and up. Its rectangle
/// always stops the pointer. Inactive objects and disabled widgets get nothing.
/// </summary>
public abstract class UiWidget : Component, IUiRaycastTarget
{
    public bool Interactable { get; set; } = true;
    public bool BlocksPointer => Enabled;

    /// <summary>The pointer is over it and not holding another widget.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Held down by the pointer, a key or a gamepad button.</summary>
    public bool IsPressed => PointerHolding || KeyHolds > 0;

    internal bool PointerHolding { get; set; }
    internal int KeyHolds { get; set; }

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent(new UiRect());

    /// <summary>Every event of this widget by name, for tools that look for what a widget calls.</summary>
    public virtual IEnumerable<(string Name, UiEventBase Event)> Events => [];

    internal virtual void HandlePointerDown(Vector2 point) { }
    internal virtual void HandleDrag(Vector2 point) { }
    /// <summary><paramref name="over"/>: the pointer was released over this widget.</summary>
    internal virtual void HandlePointerUp(Vector2 point, bool over) { }
    internal virtual void HandleKeyDown() { }
    internal virtual void HandleKeyUp(bool stillShown) { }
    /// <summary>Once per frame while live, with the unscaled frame time (UI moves while the game is paused).</summary>
    internal virtual void Tick(float unscaledDt) { }
    /// <summary>Whether a drag that starts on this widget may be taken over by a scroll view around it.</summary>
    internal virtual bool YieldsDragToScroll => false;

    protected override void OnActivated() => Engine.Ui.Register(this);

    protected override void OnDeactivated()
    {
        Engine.Ui.Unregister(this);
        IsHovered = false;
    }
}
