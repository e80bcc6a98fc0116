/*
 * Runs the gameplay managers against a hand-built scene, so that a test can drive a vehicle to a
 * fire and watch the game react. The constructor resets static state, makes the engine, registers
 * the scenes and installs the ad network, but loads no scene. Load then builds the gameplay scene
 * and brings it to the start of a run, and the shortcuts to the managers, destination and vehicle
 * depend on it. After that a test moves bodies or sends input and runs frames, because physics, UI
 * and managers advance only when the engine ticks. Dispose clears the static ad state again.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

/// <summary>
/// Rung 2 of the test ladder: a small gameplay scene (build index 2) with the managers, one destination per level, the
/// result, pause and water panels, run headless at 1/60 s frames. Scene 1 is an empty menu.
/// </summary>
internal sealed class ArrivalSceneRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly GameEngine Engine;
    public readonly MemoryLogSink LogLines = new();
    public readonly RecordingHostServices Host = new();

    /// <summary>
    /// Read in Build, when the gameplay scene loads, so a test can still change it between the
    /// constructor and Load. The same holds for Reward.
    /// </summary>
    public int LevelCount = 5;
    public const double IntroSeconds = 0.3;
    public int Reward = 100;

    public ArrivalSceneRig(int memoryMb = 8192, int seed = 1)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        // Set before the engine receives the host, so that start-up code already sees the memory
        // size the test asked for.
        Host.SystemMemoryMb = memoryMb;
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(LogLines), Host = Host, Seed = seed, ScreenWidth = 1920, ScreenHeight = 1080 });
        Engine.AddSystem(new PhysicsWorld(Engine));
        vehicleofferdetails.useVariation = false;
        Engine.Scenes.Register(EmberRescueGame.MenuScene, new SceneBuilder("Menu", _ => [1f]));
        Engine.Scenes.Register(EmberRescueGame.GameplayScene, new SceneBuilder("Gameplay", s => { Build(s); return [1f]; }));
        Network = HouseAdNetwork.CreateInstant();
        // The network is chosen before the SDK component is created, so that the component has it
        // from the start.
        AdPlatform.UseHouse(Network);
        var sdkObject = new SceneObject("VortelaSDK");
        sdkObject.AddComponent<VortelaSDK>();
        // Kept with the persistent objects and not made in Build, so it is there before the
        // gameplay scene loads and a reload does not add a second one.
        Engine.Scenes.Persistent.Add(sdkObject);
        Settle();
    }

    public readonly HouseAdNetwork Network;
    public VortelaSDK Sdk => VortelaSDK.Instance!;

    /// <summary>Lets the house network deliver what it has queued.</summary>
    public void Settle() => Assert.True(Network.WaitForIdle(), "the house network did not go idle");

    /// <summary>How many interstitials the game has shown.</summary>
    public int Interstitials => Network.Calls.Count(c => c.StartsWith("showInterstitial", StringComparison.Ordinal));

    /// <summary>
    /// The exclamation mark only silences the compiler: before Load these static instances can
    /// still be null.
    /// </summary>
    public gamemanager Gm => gamemanager.instance!;
    public uimanager Ui => uimanager.instance!;
    public soundsmanager Sounds => soundsmanager.instance!;
    public destinationtrigger Destination => destinationtrigger.instance!;
    public SceneObject Vehicle => Gm.player!;

    /// <summary>
    /// Loads the gameplay scene, plays its short intro up to the objective screen and, unless told to stay
    /// there, confirms it as its OK button does: the run begins.
    /// </summary>
    public ArrivalSceneRig Load(bool stayOnObjective = false)
    {
        Engine.Scenes.LoadNow(EmberRescueGame.GameplayScene);
        Frames(1);
        // The intro lasts 0.3 s, which is 18 frames, so a budget of 60 leaves room for the
        // objective screen to come up.
        FramesUntil(() => Ui.objectivePanel!.ActiveSelf, budget: 60);
        Frames(1);
        if (stayOnObjective) return this;
        // Build leaves the vehicle inactive, so wait until the managers have switched it on before
        // confirming; otherwise the run would begin without it.
        FramesUntil(() => Vehicle.ActiveSelf, budget: 120);
        Ui.objectivePanel!.SetActive(false);
        Ui.activeGamePlayUIFunc();
        Frames(1);
        return this;
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, and the small subtraction stops float error from adding one: 0.5
    /// s stays 30 frames even if the division gives 30.000002, while 0.51 s (30.6) becomes 31. Zero
    /// seconds runs no frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f));

    /// <summary>Runs frames until the condition holds; fails the test when the budget runs out.</summary>
    public int FramesUntil(Func<bool> condition, int budget = 2000)
    {
        // The condition is checked before each tick, so one that already holds returns 0 without
        // running a frame. The result is the number of frames that were needed.
        for (int i = 0; i <= budget; i++)
        {
            if (condition()) return i;
            Engine.Tick(Frame);
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {budget} frames.");
    }

    /// <summary>A body (kinematic, so that only the test moves it) that can drive into triggers.</summary>
    public SceneObject Body(string name, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        AddBody(o);
        // Placed before it joins the scene, so that it does not start at the origin. The next line
        // needs an active scene, so call this after Load.
        o.Transform.Position = Away;
        Engine.Scenes.ActiveScene!.Add(o);
        return o;
    }

    /// <summary>
    /// The collider gives the body a volume that can overlap a trigger; with no gravity, it stays
    /// where its position is set.
    /// </summary>
    private static void AddBody(SceneObject o)
    {
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Well clear of the destination trigger, which is centred at z = 40 and only 7 wide. The
    /// vehicles are parked here too.
    /// </summary>
    public static readonly Vector3 Away = new(500f, 0f, 500f);

    /// <summary>Puts the body into the trigger's volume and runs enough frames for physics steps to notice.</summary>
    public void Touch(Component trigger, SceneObject body)
    {
        // A body that is already here does not move, so call Leave between two touches of the same
        // trigger to make it enter afresh.
        body.Transform.Position = trigger.Transform.Position;
        Frames(3);
    }

    /// <summary>Takes the body out of every trigger.</summary>
    public void Leave(SceneObject body)
    {
        body.Transform.Position = Away;
        Frames(3);
    }

    public void Arrive() => Touch(Destination, Vehicle);

    /// <summary>Arrives and runs the staging until the water controls are up.</summary>
    public void ArriveAndWaitForWaterControls()
    {
        Arrive();
        // ActiveInHierarchy also requires the parents to be on, so a panel switched on under a
        // hidden parent does not end the wait.
        FramesUntil(() => Ui.waterThingsPanel!.ActiveInHierarchy);
    }

    public ParticleEffect Fire => Destination.fireEffect!;
    /// <summary>
    /// Depends on child order: the spray particles must stay the first child of the water effect.
    /// </summary>
    public SceneObject SprayParticlesObject => Destination.waterEffect!.Transform.GetChild(0).SceneObject;

    /// <summary>Clicks a shown button through the pointer, as a player would.</summary>
    public void Click(UiButton button)
    {
        Assert.True(Engine.Ui.IsShown(button), $"{button.SceneObject.Name} is not shown");
        // Taken once, so that the release lands where the press did even if the button moves in
        // the frame between them.
        var at = Engine.Ui.CenterOf(button);
        Engine.Input.PointerDown(at);
        Frames(1);
        Engine.Input.PointerUp(at);
        Frames(1);
    }

    /// <summary>Taps a key of the controls table.</summary>
    public void Tap(Key key)
    {
        Engine.Input.KeyDown(key);
        Frames(1);
        Engine.Input.KeyUp(key);
        Frames(1);
    }

    /// <summary>The button whose click calls that handler, searched under a panel.</summary>
    public static UiButton ButtonFor(SceneObject panel, string handler) =>
        panel.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Clicked.Listeners.Any(l => l.MethodName == handler));

    private void Build(Scene s)
    {
        var gmObj = s.Create("gamemanager");
        var gm = gmObj.AddComponent<gamemanager>();
        gm.mainCam = s.Create("mainCam");
        gm.terrainMesh = s.Create("terrain");
        gm.coinsParticle = CoinBuilder.Sparkle;
        // The level lists run in parallel: index i of levels, afterCutScenens, levelEconomy and
        // cutScenes must mean the same level, so each gets one entry per level.
        for (int i = 0; i < LevelCount; i++)
        {
            var level = s.Create("level" + i);
            // Starts inactive, like the vehicles and the intro; this rig never switches them on
            // itself but leaves that to the managers.
            level.SetActive(false);
            gm.levels.Add(level);
            gm.afterCutScenens.Add(s.Create("after" + i, level));
            gm.levelEconomy.Add(Reward);
            BuildDestination(s, level);
        }
        for (int h = 0; h < 2; h++)
        {
            // The factory runs later and would capture the loop variable itself, which is 2 by
            // then, so both models would be named heliModel2. The copy keeps 0 and 1.
            int id = h;
            gm.helicoptersModels.Add(new Prefab("heliModel" + id, () =>
            {
                var model = new SceneObject("heliModel" + id);
                // Named through the trigger's own constant, so that a lookup by that name finds
                // the spray even if the constant changes.
                var spray = new SceneObject(destinationtrigger.WaterEffectsName, model);
                new SceneObject("jet", spray).AddComponent<ParticleEffect>();
                return model;
            }));
        }
        var vehicle = s.Create("truck0");
        vehicle.Tag = "Player";
        vehicle.Transform.Position = Away;
        AddBody(vehicle);
        var offer = vehicle.AddComponent<vehicleofferdetails>();
        offer.vehicleMaterial = vehicle.AddComponent<MeshRenderer>();
        offer.vehicleMaterial.Material = new Material("own");
        // Paints and pictures are listed in the same order, so index 0 or 1 picks a matching pair;
        // the names let a test tell them from "own".
        offer.vehicleMaterialslist.AddRange([new Material("paint0"), new Material("paint1")]);
        offer.vehicleVariationslist.AddRange([new Sprite(new Texture(4, 4), null, "pic0"), new Sprite(new Texture(4, 4), null, "pic1")]);
        gm.trucks.Add(vehicle);
        for (int h = 0; h < 2; h++)
        {
            var heli = s.Create("heli" + h);
            heli.Tag = "Player";
            heli.Transform.Position = Away;
            AddBody(heli);
            heli.SetActive(false);
            gm.helicopters.Add(heli);
        }
        vehicle.SetActive(false);
        var intro = s.Create("cutScene");
        intro.AddComponent(new TimelinePlayer { Duration = IntroSeconds });
        intro.SetActive(false);
        // Every level shares this one intro object, so whatever changes it for one level changes
        // it for all.
        for (int i = 0; i < LevelCount; i++) gm.cutScenes.Add(intro);

        var soundsObj = s.Create("sounds");
        var sounds = soundsObj.AddComponent<soundsmanager>();
        AudioSource Source(string name, bool loop)
        {
            var src = s.Create(name, soundsObj).AddComponent<AudioSource>();
            // Zero samples make a silent clip. At one channel it lasts 3 s, or 180 frames, before
            // a source that does not loop reaches its end.
            src.Clip = new AudioClip(name, new float[SoundSynth.SampleRate * 3]);
            src.Loop = loop;
            return src;
        }
        sounds.gameplaySound = Source("music", true);
        sounds.radioSound = Source("radio", true);
        sounds.sirenSound = Source("siren", true);
        sounds.btnSound = Source("click", false);
        sounds.winSound = Source("win", false);
        sounds.failSound = Source("fail", false);

        var canvas = s.Create("canvas");
        canvas.AddComponent<UiCanvas>();
        var ui = s.Create("uimanager").AddComponent<uimanager>();
        ui.time = 90f;
        SceneObject Panel(string name, bool active = false, SceneObject? parent = null)
        {
            var p = s.Create(name, parent ?? canvas);
            p.AddComponent(new UiRect().Stretch());
            p.SetActive(active);
            return p;
        }
        UiText Text(string name, SceneObject parent)
        {
            var o = s.Create(name, parent);
            o.AddComponent(new UiRect());
            return o.AddComponent<UiText>();
        }

        ui.gamePlayUI = Panel("hud");
        ui.totalCoinsTxt = Text("coins", ui.gamePlayUI);
        ui.timeTxt = Text("time", ui.gamePlayUI);
        // Active itself but under the inactive hud, so it becomes visible as soon as the hud is
        // switched on.
        ui.respawnBtn = Panel("respawn", true, ui.gamePlayUI);
        ui.truckControls = Panel("truckControls");
        ui.helicontrols = Panel("heliControls");
        ui.fadePanel = Panel("fade");
        ui.fadePanel.AddComponent<TweenAnimation>();
        ui.loadingPanel = Panel("loading");
        ui.loadingBar = s.Create("bar", ui.loadingPanel).AddComponent<UiSlider>();

        // Receives the ui object created above, and one text per level: "Objective 0" to
        // "Objective 4" with the default five.
        ArrivalScreens.Build(canvas, canvas, ui, Enumerable.Range(0, LevelCount).Select(i => "Objective " + i).ToList());
        ui.rewardAd = RewardAdWaitDialog.Build(canvas);
    }

    /// <summary>
    /// The trigger is 5 high and centred at 2.5, so it stands on the ground and covers z from 36.5
    /// to 43.5. The building, 8 deep around z = 58, begins at 54 and stays clear of it. Each level
    /// uses the same spot.
    /// </summary>
    private static void BuildDestination(Scene s, SceneObject level, bool helicopter = false) =>
        DestinationSite.Build(s.Create("Destination", level), new DestinationPlan(
            TriggerCenter: new Vector3(0f, 2.5f, 40f), TriggerSize: new Vector3(7f, 5f, 7f),
            BuildingPosition: new Vector3(0f, 0f, 58f), BuildingYaw: 180f, BuildingSize: new Vector3(10f, 7f, 8f), helicopter));

    public void Dispose()
    {
        // Drained first, so that no late ad callback reaches an engine being torn down. The result
        // is not asserted here, so a busy network does not mask the test's own failure.
        Network.WaitForIdle();
        AdPlatform.UseNone();
        // A static reference would outlive this rig and hand its SDK to whatever runs next.
        VortelaSDK.Instance = null;
        Engine.Dispose();
        Network.Dispose();
    }
}
