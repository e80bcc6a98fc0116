namespace EmberRescue.Engine;

/// <summary>
/// A screen or dialog. Enter (gamepad A) presses its primary button and Esc (gamepad B) its back button
/// when it is the topmost shown panel that has one.
/// </summary>
public sealed class UiPanel : Component, IUiRaycastTarget
{
    public UiButton? PrimaryButton { get; set; }
    public UiButton? BackButton { get; set; }

    /// <summary>Stops the pointer over the whole panel even where nothing is drawn (modal dialogs).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// Whether arrow keys and the d-pad move a focus between its buttons; off for panels whose buttons are
    /// worked by their own keys (a driving HUD).
    /// </summary>
    public bool Navigable { get; set; } = true;

    protected override void OnActivated() => Engine.Ui.Register(this);
    protected override void OnDeactivated() => Engine.Ui.Unregister(this);
}
