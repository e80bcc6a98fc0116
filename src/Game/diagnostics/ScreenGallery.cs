using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// Opens one screen on its own with fixture data, for looking at it (<c>--screen NAME</c>): a change of look
/// takes one command and one screenshot. The menu's panels open in the real menu scene; the level-play screens
/// are built by their own builders over a plain sky, their behaviours switched off and their texts filled in.
/// Run it on a throw-away saved state: the fixture writes coins and choices.
/// </summary>
public static class ScreenGallery
{
    /// <summary>The build index of the scene that holds one level-play screen.</summary>
    public const int GalleryScene = 9;

    private const int FixtureCoins = 12500;

    /// <summary>How each screen opens: in the menu (with the call that opens it there) or built on its own.</summary>
    private static readonly Dictionary<string, Action<GameEngine>> Screens = new(StringComparer.OrdinalIgnoreCase)
    {
        // The boot scene as on a first launch: the splash, then the consent card waiting for an answer.
        ["consent"] = e => { e.Prefs.DeleteKey(SaveKeys.ConsentAnswered); e.Prefs.DeleteKey(SaveKeys.NonPersonalisedAds); e.Scenes.LoadAsync(EmberRescueGame.BootScene); },
        ["main"] = e => InMenu(e, _ => { }),
        ["levels"] = e => InMenu(e, p => p.startBtnFunc()),
        ["garage"] = e => { Progress.OpenGarage = true; InMenu(e, _ => { }); },
        // Held up (the game's own notice closes itself after 2 s).
        ["garage-notice"] = e => { Progress.OpenGarage = true; InMenu(e, _ => garage.instance?.notEnoughCoinsPanel?.SetActive(true)); },
        ["store"] = e => InMenu(e, p => p.storeBtnFunc()),
        ["settings"] = e => InMenu(e, p => p.settingBtnfunc()),
        ["controls"] = e => InMenu(e, p => SettingsPanel(p)?.controlsBtnFunc()),
        ["display"] = e => InMenu(e, p => SettingsPanel(p)?.displayBtnFunc()),
        ["rateus"] = e => InMenu(e, p => p.rateUsBtnfunc()),
        ["quit"] = e => InMenu(e, p => p.quitBtnFunc()),
        ["daily"] = e => InMenu(e, p => p.dailyRewardBtnFunc()),
        ["hud"] = e => Alone(e, s => Hud(s, helicopter: false)),
        ["heli-hud"] = e => Alone(e, s => Hud(s, helicopter: true)),
        ["objective"] = e => Alone(e, Objective),
        ["countdown"] = e => Alone(e, s => Show(PauseScreens.Countdown(Canvas(s)))),
        ["pause"] = e => Alone(e, s => Show(PauseScreens.Pause(Canvas(s)))),
        ["congrats"] = e => Alone(e, s => Show(FinishScreens.Congratulation(Canvas(s)))),
        ["finish"] = e => Alone(e, Finish),
        ["timeout"] = e => Alone(e, s => Show(FailScreens.Lose(Canvas(s)))),
        ["fail"] = e => Alone(e, s => Show(FailScreens.Fail(Canvas(s)))),
        ["water"] = e => Alone(e, Water),
    };

    public static IEnumerable<string> Names => Screens.Keys;

    public static bool Exists(string name) => Screens.ContainsKey(name);

    /// <summary>Writes the fixture's saved state and opens the named screen (see <see cref="Names"/>).</summary>
    public static void Open(GameEngine engine, string name)
    {
        if (!Screens.TryGetValue(name, out var open))
            throw new ArgumentException($"no screen '{name}'; the screens are {string.Join(", ", Names)}", nameof(name));
        var prefs = engine.Prefs;
        prefs.SetInt(SaveKeys.ConsentAnswered, 1);
        prefs.SetString(SaveKeys.NonPersonalisedAds, "0");
        prefs.SetInt(SaveKeys.Coins, FixtureCoins);
        prefs.SetInt(SaveKeys.LevelNum, 0);
        for (int level = 0; level < 4; level++) prefs.SetInt(SaveKeys.LevelUnlocked(level), 1);
        open(engine);
    }

    /// <summary>Opens the settings panel, for a panel it opens over itself.</summary>
    private static SettingsExtras? SettingsPanel(menuPanelScript main)
    {
        main.settingBtnfunc();
        return mainmenumanager.instance?.settingPanel?.GetComponent<SettingsExtras>();
    }

    private static void InMenu(GameEngine engine, Action<menuPanelScript> open)
    {
        var opener = new SceneObject("ScreenOpener");
        opener.AddComponent(new MenuOpener { open = open });
        engine.Scenes.Persistent.Add(opener);
        engine.Scenes.LoadAsync(EmberRescueGame.MenuScene);
    }

    /// <summary>Once the menu shows its first panel, opens the wanted one from it and goes.</summary>
    private sealed class MenuOpener : Behaviour
    {
        public Action<menuPanelScript> open = null!;

        protected override void OnUpdate()
        {
            var m = mainmenumanager.instance;
            if (m == null || !(m.mainPanel?.ActiveSelf ?? false) && !(m.garagePanel?.ActiveSelf ?? false)) return;
            if (m.mainPanel?.GetComponent<menuPanelScript>() is { } panel) open(panel);
            SceneObject.Destroy();
        }
    }

    private static void Alone(GameEngine engine, Action<Scene> build)
    {
        engine.Scenes.Register(GalleryScene, new SceneBuilder("Screen", s =>
        {
            s.Create("Camera").AddComponent(new Camera());
            build(s);
            // The key badges the level's screens show under the keyboard or a gamepad.
            FocusBadges.Build(s);
            return [1f];
        }));
        engine.Scenes.LoadAsync(GalleryScene);
    }

    private static SceneObject Canvas(Scene s) => Theme.Canvas(s, "ScreenCanvas").SceneObject;

    /// <summary>
    /// Shows a screen built inactive, with the game's behaviours on it switched off: only its look remains,
    /// the key hints included (they name the keys of the device in use, as in the game).
    /// </summary>
    private static SceneObject Show(SceneObject screen)
    {
        foreach (var c in screen.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (c.GetType().Assembly == typeof(ScreenGallery).Assembly && c is not (KeyHint or TouchFade)) c.Enabled = false;
        screen.SetActive(true);
        return screen;
    }

    private static void Hud(Scene s, bool helicopter)
    {
        var ctx = new GameplayBuildContext(s, Content.GameContent.Shipped);
        ctx.Managers.SetActive(false); // no level to run: the managers only hold the HUD's references
        HudBuilder.Build(ctx);
        Show(ctx.HudCanvas);
        ctx.Ui.gamePlayUI!.SetActive(true);
        (helicopter ? ctx.Ui.helicontrols : ctx.Ui.truckControls)!.SetActive(true);
        if (helicopter) ctx.Ui.respawnBtn!.SetActive(false);
        ctx.Ui.timeTxt!.Text = uimanager.CountdownText(1, 15);
        ctx.Ui.totalCoinsTxt!.Text = "1250";
    }

    private static void Objective(Scene s)
    {
        var level = Content.GameContent.Shipped.Levels[0];
        var screen = ObjectiveScreen.Build(Canvas(s), [level.Objective]);
        var script = screen.GetComponent<objectivescreenscript>()!;
        Show(screen);
        script.objectiveTxt!.Text = level.Objective;
        script.offervehicleImg!.Sprite = GameSprites.Truck;
    }

    private static void Finish(Scene s)
    {
        var screen = FinishScreens.Finish(Canvas(s));
        var script = screen.GetComponent<finishscript>()!;
        var medals = screen.GetComponent<fillImage>()!;
        Show(screen);
        script.levelRewardTxt!.Text = "250";
        script.totalRewardText!.Text = "1250";
        // The medals as they end up once their fill has played.
        foreach (var ring in new[] { medals.firstFillImage, medals.secondFillImage }) ring!.FillAmount = 1f;
        foreach (var leaf in new[] { medals.leafImage1, medals.leafImage2 }) leaf!.SceneObject.SetActive(true);
    }

    private static void Water(Scene s)
    {
        var canvas = Canvas(s);
        var holder = s.Create("Managers");
        holder.SetActive(false);
        var ui = holder.AddComponent<uimanager>();
        Show(WaterControls.Panel(canvas, ui));
        ui.waterSlider!.SceneObject.SetActive(true);
        ui.waterSlider.SetValueSilently(0.6f);
        ui.waterPrcntTxt!.Text = "60%";
    }
}
