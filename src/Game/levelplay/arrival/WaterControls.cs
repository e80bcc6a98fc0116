/*
 * Builds the two screen layers for fighting the fire: a full-screen aiming pad and a panel with
 * the spray buttons and gauge. Both start hidden. `destinationtrigger.wait` shows the panel on
 * arrival, and `uimanager.waterBtnOnFunc` shows the pad whenever the spray starts. Panel hands its
 * pieces to the `uimanager` through fields, which the spray routines then read, while Trackpad
 * only returns its root.
 */
using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The water controls at the fire and the aiming pad under them.</summary>
internal static class WaterControls
{
    /// <summary>The pad fills the screen while spraying; the aim buttons on it answer W/S and Up/Down.</summary>
    public static SceneObject Trackpad(SceneObject canvas)
    {
        var o = Node(canvas, "trackPad", Fill());
        var pad = o.AddComponent<trackpad>();
        var button = o.AddComponent(new UiButton());
        // One handler serves press and release: the bound argument is true on down and false on
        // up, and `trackpad.OnUpdate` steers for as long as the stored flag is true.
        button.PointerDown.Add(pad, nameof(trackpad.touchfunc), true);
        button.PointerUp.Add(pad, nameof(trackpad.touchfunc), false);

        Label(o, "hint", "Hold above or below the middle of the screen (or W / S) to aim the water", 34f,
            At(Anchor.Top, offset: new Vector2(0f, 70f), size: new Vector2(1400f, 60f)));
        // Offsets grow downward, so -120 puts the up button above the middle and +120 the down
        // button below it. Their centres are 240 apart, which leaves a gap of 90 between the
        // 150-high buttons.
        AimButton(o, pad, "aimUp", 90f, new Vector2(-150f, -120f), nameof(trackpad.aimUpFunc), ControlActions.AimUp);
        AimButton(o, pad, "aimDown", -90f, new Vector2(-150f, 120f), nameof(trackpad.aimDownFunc), ControlActions.AimDown);
        o.SetActive(false);
        return o;
    }

    private static void AimButton(SceneObject pad, trackpad target, string name, float arrowTurn, Vector2 offset, string handler, string action)
    {
        // As a child of the pad the button disappears with it, and `trackpad.OnDeactivated` then
        // clears the key aim, so a press cut short does not go on steering.
        var o = Node(pad, name, At(Anchor.Right, offset: offset, size: new Vector2(150f, 150f)));
        var image = o.AddComponent(new UiImage(Round, Theme.Screens.AimButton));
        var button = o.AddComponent(new UiButton { TargetGraphic = image });
        // The release must reach the same handler as the press. `SetKeyAim` clears only its own
        // direction: hold up, press down, release up, and the aim stays down.
        button.PointerDown.Add(target, handler, true);
        button.PointerUp.Add(target, handler, false);
        var arrow = Node(o, "arrow", new UiRect().Stretch(32f, 32f, 32f, 32f));
        arrow.AddComponent(new UiImage(UiSprites.Arrow, Theme.Screens.Water) { RaycastTarget = false });
        arrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, arrowTurn);
        ControlHints.Bind(button, action);
        ControlHints.FadeWithKeys(button);
    }

    /// <summary>On and off buttons (F), and the gauge with its percentage, bottom right.</summary>
    public static SceneObject Panel(SceneObject canvas, uimanager ui)
    {
        var o = Node(canvas, "waterThingsPanel", Fill());
        // Both buttons share one rectangle and one key action, so only one may be active at a
        // time. The two handlers swap them, which makes the same key start and stop the spray.
        var on = Button(o, "waterBtnOn", "WATER [F]", At(Anchor.BottomRight, offset: new Vector2(-60f, -60f), size: new Vector2(340f, 150f)), Theme.Screens.Water, ui, nameof(uimanager.waterBtnOnFunc))
            .Keys(ControlActions.Water);
        var off = Button(o, "waterBtnOff", "STOP [F]", At(Anchor.BottomRight, offset: new Vector2(-60f, -60f), size: new Vector2(340f, 150f)), Theme.Screens.Warn, ui, nameof(uimanager.waterBtnOffFunc))
            .Keys(ControlActions.Water);
        ui.waterBtnOn = on.SceneObject;
        ui.waterBtnOff = off.SceneObject;
        off.SceneObject.SetActive(false);

        var gauge = Node(o, "waterSlider", At(Anchor.Bottom, offset: new Vector2(0f, -70f), size: new Vector2(760f, 56f)));
        // The gauge only shows; the pad under it keeps taking the pointer there.
        gauge.AddComponent(new UiImage(RoundedRect, Theme.Screens.Gauge) { RaycastTarget = false });
        var fillObj = Node(gauge, "fill", new UiRect().Stretch(6f, 6f, 6f, 6f));
        var fill = fillObj.AddComponent(new UiImage(RoundedRect, Theme.Screens.Water) { FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        // The maximum has to stay 1: `sliderPlus` adds 0.02 every 0.1 s, about 5 s from empty to
        // full, and finishes the level only when the clamped value equals exactly 1.
        var slider = gauge.AddComponent(new UiSlider { MinValue = 0f, MaxValue = 1f, Fill = fill, Interactable = false, Enabled = false });
        slider.SetValueSilently(0f);
        ui.waterSlider = slider;
        ui.waterPrcntTxt = Label(gauge, "percent", "0%", 40f, Fill());
        Label(gauge, "caption", "FIRE OUT", 34f, At(Anchor.Top, offset: new Vector2(0f, -34f), size: new Vector2(400f, 50f)), Theme.Screens.Gold);
        // First shown when the spray starts. Stopping the spray leaves it visible, so the player
        // sees it drain.
        gauge.SetActive(false);

        o.SetActive(false);
        ui.waterThingsPanel = o;
        return o;
    }
}
