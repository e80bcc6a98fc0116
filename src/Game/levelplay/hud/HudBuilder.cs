/*
 * Builds the driving HUD in code and hands its parts to the scripts that run it. Build creates the
 * canvases, stores panels, texts and the reward dialog on ctx.Ui, and calls the helpers for the
 * truck pad, the helicopter pad and the loading screen. Buttons pass their events to the ui
 * object, vehiclescontrols or heliControls, and are bound to control actions as well. Both pads
 * are built whatever the vehicle; gamemanager's uion and uioff later switch them through the
 * references stored here.
 */
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// The driving HUD: countdown, coin counter, pause and respawn; the truck buttons and the helicopter
/// controls; the fade and the loading screen. Every button is wired to a named handler, and the keys and
/// gamepad of the controls table press the same buttons.
/// </summary>
public static class HudBuilder
{
    public static void Build(GameplayBuildContext ctx)
    {
        var canvas = Theme.Canvas(ctx.Scene, "HUD");
        ctx.HudCanvas = canvas.SceneObject;
        // One component on the canvas receives the input of all five truck buttons, so it has to
        // exist before BuildTruckControls wires them to it.
        var controls = canvas.SceneObject.AddComponent<vehiclescontrols>();
        var ui = ctx.Ui;

        var hud = ctx.Panel(canvas.SceneObject, "gamePlayUI");
        ui.gamePlayUI = hud;
        // The HUD's buttons are worked by their own keys; arrows drive, they do not move a focus.
        hud.GetComponent<UiPanel>()!.Navigable = false;
        var clock = UiFactory.Image(hud, "Clock", UiSprites.RoundedPanel, Theme.Hud.Chip, Anchor.Top, offset: new(0f, 70f), size: new(330f, 110f)).SceneObject;
        // The whole-second limit is split into minutes and seconds for the first text: a limit of
        // 150 would give 2 and 30.
        ui.timeTxt = ctx.Text(clock, "timeTxt", uimanager.CountdownText((int)GameplaySceneBuilder.TimeLimit / 60, (int)GameplaySceneBuilder.TimeLimit % 60), 72f,
            new(0.5f, 0.5f), Vector2.Zero, new(300f, 100f));
        var wallet = UiFactory.Image(hud, "Wallet", UiSprites.RoundedPanel, Theme.Hud.Chip, Anchor.TopLeft, offset: new(170f, 70f), size: new(300f, 100f)).SceneObject;
        // The coin is only a picture, so it is kept from catching pointer input.
        UiFactory.Image(wallet, "Coin", GameSprites.Coin, Rgba.White, Anchor.Left, offset: new(55f, 0f), size: new(70f, 70f)).RaycastTarget = false;
        ui.totalCoinsTxt = ctx.Text(wallet, "totalCoinsTxt", "0", Theme.FontSize.Select, Anchor.Center, offset: new(62f, 0f), size: new(160f, 90f), TextAlign.Left);

        // Offsets run right and down from the anchor, so a control at the right edge needs a
        // negative x and one at the bottom edge a negative y to land on the screen.
        var pause = ctx.Button(hud, "Pause", "", Anchor.TopRight, offset: new(-80f, 70f), size: new(110f, 110f), Theme.Hud.Chip, UiSprites.Pause);
        pause.Clicked.Add(ui.pauseBtnFunc);
        GameplayBuildContext.Bind(pause, ControlActions.Pause);
        var respawn = ctx.Button(hud, "respawnBtn", "RESPAWN", Anchor.TopRight, offset: new(-280f, 70f), size: new(250f, 100f), Theme.Hud.Chip, null, Theme.FontSize.Caption);
        respawn.Clicked.Add(ui.respawnBtnFunc);
        GameplayBuildContext.Bind(respawn, ControlActions.Respawn);
        // The ui script keeps the button's scene object, not just its click handler, so that the
        // whole button can be reached from there.
        ui.respawnBtn = respawn.SceneObject;

        RoadHudBuilder.Build(ctx);
        BuildTruckControls(ctx, canvas.SceneObject, controls);
        BuildHeliControls(ctx, canvas.SceneObject);

        // Fades cover the HUD and the screens. The pause flow sits above them: a pause that comes up while a
        // fade is on (its routine then frozen) must stay usable. The loading screen and the reward wait top everything.
        var overlay = Theme.Canvas(ctx.Scene, "Overlay", sortOrder: 50).SceneObject;
        var fade = ctx.Panel(overlay, "fadePanel", Theme.Hud.Fade);
        // The panel's colour runs from alpha 0 to alpha 1, from clear to fully covered.
        fade.AddComponent(new TweenAnimation(TweenKind.Fade, new Vector4(0f, 0f, 0f, 1f), 0.5f) { From = new Vector4(0f, 0f, 0f, 0f) });
        ui.fadePanel = fade;
        ctx.PauseCanvas = Theme.Canvas(ctx.Scene, "PauseOverlay", sortOrder: 51).SceneObject;

        var top = Theme.Canvas(ctx.Scene, "LoadingOverlay", sortOrder: 52).SceneObject;
        BuildLoading(ctx, top);
        // Finish screen code takes this dialog from uimanager and passes it to RewardOffer.Ask. It
        // shares the top canvas with the loading panel.
        ui.rewardAd = RewardAdWaitDialog.Build(top);
    }

    private static void BuildTruckControls(GameplayBuildContext ctx, SceneObject canvas, vehiclescontrols c)
    {
        var pad = ctx.Panel(canvas, "truckControls");
        ctx.Ui.truckControls = pad;
        pad.GetComponent<UiPanel>()!.Navigable = false;
        // Left hand: steering. Right hand: drive, reverse and brake.
        Hold(ctx, pad, "Left", UiSprites.Arrow, Anchor.BottomLeft, offset: new(150f, -150f), size: new(200f, 200f), Theme.Hud.Steer, c, nameof(vehiclescontrols.steerInputFunc), -1, 180f,
            ControlActions.SteerLeft);
        Hold(ctx, pad, "Right", UiSprites.Arrow, Anchor.BottomLeft, offset: new(390f, -150f), size: new(200f, 200f), Theme.Hud.Steer, c, nameof(vehiclescontrols.steerInputFunc), 1, 0f,
            ControlActions.SteerRight);
        Hold(ctx, pad, "Forward", UiSprites.Arrow, Anchor.BottomRight, offset: new(-150f, -270f), size: new(200f, 200f), Theme.Hud.Drive, c, nameof(vehiclescontrols.moveInputFunc), 1, 90f,
            ControlActions.Forward);
        Hold(ctx, pad, "Reverse", UiSprites.Arrow, Anchor.BottomRight, offset: new(-150f, -75f), size: new(200f, 150f), Theme.Hud.Reverse, c, nameof(vehiclescontrols.moveInputFunc), -1, -90f,
            ControlActions.Reverse);
        // The brake has no icon, so it shows a label instead and its turn of 0 is never used.
        Hold(ctx, pad, "Brake", null, Anchor.BottomRight, offset: new(-380f, -120f), size: new(220f, 180f), Theme.Hud.Brake, c, nameof(vehiclescontrols.breakInputFunc), 1, 0f,
            ControlActions.Brake, "BRAKE");
    }

    /// <summary>A hold button: pointer down sends the value, pointer up sends 0.</summary>
    private static void Hold(GameplayBuildContext ctx, SceneObject parent, string name, Sprite? icon, Vector2 anchor, Vector2 offset, Vector2 size, Rgba colour,
        object target, string method, int value, float iconTurn, string action, string label = "")
    {
        var b = ctx.Button(parent, name, label, anchor, offset, size, colour.WithAlpha(Theme.Hud.ControlAlpha), icon, 48f);
        // Only a button made with an icon is searched for its "Icon" child; the lookup is taken to
        // succeed, so that child's name must stay in step with ctx.Button.
        if (icon != null) b.SceneObject.FindChild("Icon")!.Transform.LocalRotation = Rotations.Euler(0f, 0f, iconTurn);
        // The handler is given by name with an int argument, so a method passed to Hold must
        // accept an int. Callers use nameof, which lets a rename carry through.
        b.PointerDown.Add(target, method, value);
        b.PointerUp.Add(target, method, 0);
        GameplayBuildContext.Bind(b, action);
        ControlHints.FadeWithKeys(b);
    }

    private static void BuildHeliControls(GameplayBuildContext ctx, SceneObject canvas)
    {
        var pad = ctx.Panel(canvas, "helicontrols");
        ctx.Ui.helicontrols = pad;
        pad.GetComponent<UiPanel>()!.Navigable = false;
        // This component sits on the pad itself and not on the canvas, so it is switched on and
        // off together with the pad.
        var heli = pad.AddComponent<heliControls>();
        heli.joystick = UiFactory.Joystick(pad, "Joystick", Anchor.BottomLeft, offset: new(260f, -260f), diameter: 360f);
        // The stick takes one action per direction through its own properties, where buttons go
        // through Bind.
        heli.joystick.UpAction = ControlActions.HeliForward;
        heli.joystick.DownAction = ControlActions.HeliBack;
        heli.joystick.LeftAction = ControlActions.HeliLeft;
        heli.joystick.RightAction = ControlActions.HeliRight;
        ControlHints.FadeWithKeys(heli.joystick);
        // The hint takes its actions in the order forward, left, back, right, which differs from
        // the assignments above; swapping two would label the wrong direction.
        ControlHints.StickHint(heli.joystick, ControlActions.HeliForward, ControlActions.HeliLeft, ControlActions.HeliBack, ControlActions.HeliRight);
        var up = ctx.Button(pad, "Up", "UP", Anchor.BottomRight, offset: new(-160f, -300f), size: new(220f, 170f), Theme.Hud.Drive.WithAlpha(Theme.Hud.ControlAlpha));
        // Wired by hand because Hold sends ints, while this handler is given a bool: true while
        // pressed and false on release. Both events are needed, or the last value sent would stay
        // true.
        up.PointerDown.Add(heli, nameof(heliControls.up), true);
        up.PointerUp.Add(heli, nameof(heliControls.up), false);
        GameplayBuildContext.Bind(up, ControlActions.HeliUp);
        ControlHints.FadeWithKeys(up);
        var down = ctx.Button(pad, "Down", "DOWN", Anchor.BottomRight, offset: new(-160f, -100f), size: new(220f, 150f), Theme.Hud.Reverse.WithAlpha(Theme.Hud.ControlAlpha));
        down.PointerDown.Add(heli, nameof(heliControls.down), true);
        down.PointerUp.Add(heli, nameof(heliControls.down), false);
        GameplayBuildContext.Bind(down, ControlActions.HeliDown);
        ControlHints.FadeWithKeys(down);
    }

    private static void BuildLoading(GameplayBuildContext ctx, SceneObject canvas)
    {
        var loading = ctx.Panel(canvas, "loadingPanel", Theme.Hud.Loading);
        ctx.Text(loading, "Title", "LOADING...", 80f, Anchor.Center, offset: new(0f, -80f), size: new(900f, 120f));
        // Made without a handle, as the bar shows progress and is not meant to be dragged. It is
        // stored on the ui along with its panel, so the two can be driven from there.
        ctx.Ui.loadingBar = UiFactory.Slider(loading, "loadingBar", Anchor.Center, offset: new(0f, 60f), size: new(900f, 48f), handle: false);
        ctx.Ui.loadingPanel = loading;
    }
}
