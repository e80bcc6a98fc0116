using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// The driving HUD: countdown, coin counter, pause and respawn; the truck buttons and the helicopter
/// controls; the fade and the loading screen. Every button is wired to a named handler, and the keys and
/// gamepad of the controls table press the same buttons.
/// </summary>
public static class HudBuilder
{
    private static readonly Rgba Dark = Rgba.FromHex("#1E2A3AD0");
    private static readonly Rgba Drive = Rgba.FromHex("#3FA34D");
    private static readonly Rgba Reverse = Rgba.FromHex("#C0392B");
    private static readonly Rgba Brake = Rgba.FromHex("#F2C318");
    private static readonly Rgba Steer = Rgba.FromHex("#2E86DE");

    public static void Build(GameplayBuildContext ctx)
    {
        var canvas = UiFactory.Canvas(ctx.Scene, "HUD");
        ctx.HudCanvas = canvas.SceneObject;
        var controls = canvas.SceneObject.AddComponent<vehiclescontrols>();
        var ui = ctx.Ui;

        var hud = ctx.Panel(canvas.SceneObject, "gamePlayUI");
        ui.gamePlayUI = hud;
        // The HUD's buttons are worked by their own keys; arrows drive, they do not move a focus.
        hud.GetComponent<UiPanel>()!.Navigable = false;
        var clock = UiFactory.Image(hud, "Clock", UiSprites.RoundedPanel, Dark, new(0.5f, 0f), new(0f, 70f), new(330f, 110f)).SceneObject;
        ui.timeTxt = ctx.Text(clock, "timeTxt", uimanager.CountdownText((int)GameplaySceneBuilder.TimeLimit / 60, (int)GameplaySceneBuilder.TimeLimit % 60), 72f,
            new(0.5f, 0.5f), Vector2.Zero, new(300f, 100f));
        var wallet = UiFactory.Image(hud, "Wallet", UiSprites.RoundedPanel, Dark, new(0f, 0f), new(170f, 70f), new(300f, 100f)).SceneObject;
        UiFactory.Image(wallet, "Coin", UiSprites.Coin, Rgba.White, new(0f, 0.5f), new(55f, 0f), new(70f, 70f)).RaycastTarget = false;
        ui.totalCoinsTxt = ctx.Text(wallet, "totalCoinsTxt", "0", 60f, new(0.5f, 0.5f), new(62f, 0f), new(160f, 90f), TextAlign.Left);

        var pause = ctx.Button(hud, "Pause", "", new(1f, 0f), new(-80f, 70f), new(110f, 110f), Dark, UiSprites.Pause);
        pause.Clicked.Add(ui.pauseBtnFunc);
        GameplayBuildContext.Bind(pause, ControlActions.Pause);
        var respawn = ctx.Button(hud, "respawnBtn", "RESPAWN", new(1f, 0f), new(-280f, 70f), new(250f, 100f), Dark, null, 36f);
        respawn.Clicked.Add(ui.respawnBtnFunc);
        GameplayBuildContext.Bind(respawn, ControlActions.Respawn);
        ui.respawnBtn = respawn.SceneObject;

        RoadHudBuilder.Build(ctx);
        BuildTruckControls(ctx, canvas.SceneObject, controls);
        BuildHeliControls(ctx, canvas.SceneObject);

        // Fades and the loading screen cover everything, screens included.
        var overlay = UiFactory.Canvas(ctx.Scene, "Overlay", sortOrder: 50).SceneObject;
        var fade = ctx.Panel(overlay, "fadePanel", Rgba.Black);
        fade.AddComponent(new TweenAnimation(TweenKind.Fade, new Vector4(0f, 0f, 0f, 1f), 0.5f) { From = new Vector4(0f, 0f, 0f, 0f) });
        ui.fadePanel = fade;

        BuildLoading(ctx, overlay);
        ui.rewardAd = RewardAdWaitDialog.Build(overlay);
    }

    private static void BuildTruckControls(GameplayBuildContext ctx, SceneObject canvas, vehiclescontrols c)
    {
        var pad = ctx.Panel(canvas, "truckControls");
        ctx.Ui.truckControls = pad;
        pad.GetComponent<UiPanel>()!.Navigable = false;
        // Left hand: steering. Right hand: drive, reverse and brake.
        Hold(ctx, pad, "Left", UiSprites.Arrow, new(0f, 1f), new(150f, -150f), new(200f, 200f), Steer, c, nameof(vehiclescontrols.steerInputFunc), -1, 180f,
            ControlActions.SteerLeft);
        Hold(ctx, pad, "Right", UiSprites.Arrow, new(0f, 1f), new(390f, -150f), new(200f, 200f), Steer, c, nameof(vehiclescontrols.steerInputFunc), 1, 0f,
            ControlActions.SteerRight);
        Hold(ctx, pad, "Forward", UiSprites.Arrow, new(1f, 1f), new(-150f, -270f), new(200f, 200f), Drive, c, nameof(vehiclescontrols.moveInputFunc), 1, 90f,
            ControlActions.Forward);
        Hold(ctx, pad, "Reverse", UiSprites.Arrow, new(1f, 1f), new(-150f, -75f), new(200f, 150f), Reverse, c, nameof(vehiclescontrols.moveInputFunc), -1, -90f,
            ControlActions.Reverse);
        Hold(ctx, pad, "Brake", null, new(1f, 1f), new(-380f, -120f), new(220f, 180f), Brake, c, nameof(vehiclescontrols.breakInputFunc), 1, 0f,
            ControlActions.Brake, "BRAKE");
    }

    /// <summary>A hold button: pointer down sends the value, pointer up sends 0.</summary>
    private static void Hold(GameplayBuildContext ctx, SceneObject parent, string name, Sprite? icon, Vector2 anchor, Vector2 pos, Vector2 size, Rgba colour,
        object target, string method, int value, float iconTurn, string action, string label = "")
    {
        var b = ctx.Button(parent, name, label, anchor, pos, size, colour.WithAlpha(0.85f), icon, 48f);
        if (icon != null) b.SceneObject.FindChild("Icon")!.Transform.LocalRotation = Rotations.Euler(0f, 0f, iconTurn);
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
        var heli = pad.AddComponent<heliControls>();
        heli.joystick = UiFactory.Joystick(pad, "Joystick", new(0f, 1f), new(260f, -260f), 360f);
        heli.joystick.UpAction = ControlActions.HeliForward;
        heli.joystick.DownAction = ControlActions.HeliBack;
        heli.joystick.LeftAction = ControlActions.HeliLeft;
        heli.joystick.RightAction = ControlActions.HeliRight;
        ControlHints.FadeWithKeys(heli.joystick);
        ControlHints.StickHint(heli.joystick, ControlActions.HeliForward, ControlActions.HeliLeft, ControlActions.HeliBack, ControlActions.HeliRight);
        var up = ctx.Button(pad, "Up", "UP", new(1f, 1f), new(-160f, -300f), new(220f, 170f), Drive.WithAlpha(0.85f));
        up.PointerDown.Add(heli, nameof(heliControls.up), true);
        up.PointerUp.Add(heli, nameof(heliControls.up), false);
        GameplayBuildContext.Bind(up, ControlActions.HeliUp);
        ControlHints.FadeWithKeys(up);
        var down = ctx.Button(pad, "Down", "DOWN", new(1f, 1f), new(-160f, -100f), new(220f, 150f), Reverse.WithAlpha(0.85f));
        down.PointerDown.Add(heli, nameof(heliControls.down), true);
        down.PointerUp.Add(heli, nameof(heliControls.down), false);
        GameplayBuildContext.Bind(down, ControlActions.HeliDown);
        ControlHints.FadeWithKeys(down);
    }

    private static void BuildLoading(GameplayBuildContext ctx, SceneObject canvas)
    {
        var loading = ctx.Panel(canvas, "loadingPanel", Rgba.FromHex("#101820F2"));
        ctx.Text(loading, "Title", "LOADING...", 80f, new(0.5f, 0.5f), new(0f, -80f), new(900f, 120f));
        ctx.Ui.loadingBar = UiFactory.Slider(loading, "loadingBar", new(0.5f, 0.5f), new(0f, 60f), new(900f, 48f), handle: false);
        ctx.Ui.loadingPanel = loading;
    }
}
