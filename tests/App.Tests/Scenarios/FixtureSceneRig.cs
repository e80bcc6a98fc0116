/*
 * Supplies the scenario tests with small scenes whose every reaction can be read back from a field
 * or the log. Options registers the scenes and adds this assembly's types, so scripts can name the
 * lower-case classes; Run plays a script with them and returns result and transcript. Build
 * creates the objects first, then the probemanager, and BuildUi wires buttons to its methods by
 * name. Renaming a method or object here therefore breaks strings in BuildUi and in scripts, not
 * the build.
 */
using System.Numerics;
using EmberRescue.App.Scenarios;
using EmberRescue.Engine;

namespace EmberRescue.App.Tests.Scenarios;

// Lower-case names on purpose: scenarios name the game's classes as the game spells them.
#pragma warning disable IDE1006, CS8981

/// <summary>A small scene of probes that scripts read and drive, loaded as scene 7.</summary>
public sealed class probemanager : Behaviour
{
    public static probemanager? instance;
    /// <summary>
    /// Static, so it keeps counting when the scene is loaded again, unlike ticks and count, which
    /// start over with each new manager.
    /// </summary>
    public static int loads;
    public int ticks;
    public int count;
    public float level = 1.5f;
    /// <summary>
    /// Private on purpose of access: a script can reach the same text by the field or by the public
    /// Label property.
    /// </summary>
    private string label = "hello";
    public List<int> items = [1, 2, 3];
    public SceneObject? panel;
    public SceneObject? target;
    public readonly AtomicFlag reward = new();

    public string Label => label;

    protected override void OnCreated()
    {
        instance = this;
        loads++;
        // ??= keeps the first manager and ignores later ones; the weak reference lets it be
        // collected while still being watched.
        first ??= new WeakReference(this);
    }

    /// <summary>The first load's manager: once that scene is discarded nothing should keep it alive.</summary>
    public static WeakReference? first;
    public static bool firstCollected;
    /// <summary>
    /// Finalizers can hold objects through the first collection, so a second one follows before
    /// IsAlive is read. With no manager recorded, the pattern fails on null and the result is
    /// false.
    /// </summary>
    public static void collectFunc()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        firstCollected = first is { IsAlive: false };
    }

    protected override void OnUpdate() => ticks++;

    public void addFunc(int n) => count += n;
    public void sayFunc(string text) => Engine.Log.Info(text);
    public void openFunc() => Engine.Host.OpenUrl("https://example.org/privacy");
    public void quitFunc() => Engine.Host.Quit();
    public void pauseFunc() => Engine.Time.TimeScale = 0f;
    /// <summary>
    /// Static, so it has no manager of its own and relies on instance; it throws if no probemanager
    /// has been created yet.
    /// </summary>
    public static void resetFunc() => instance!.count = 0;
    public int star;
    public void starFunc(int n) => star = n;
    public bool gas;
    public void gasDown() => gas = true;
    public void gasUp() => gas = false;
    /// <summary>
    /// hiddenFunc and coveredFunc leave the distinct values -1 and -2 in count, so a press that
    /// wrongly gets through shows which button took it.
    /// </summary>
    public void hiddenFunc() => count = -1;
    public void coveredFunc() => count = -2;
    public void boomFunc() => throw new InvalidOperationException("boom");

    // The host's events, written to the log as they arrive.
    protected override void OnActivated()
    {
        Engine.Window.FocusChanged += OnFocus;
        Engine.Window.MinimisedChanged += OnMinimised;
        Engine.Input.GamepadConnectionChanged += OnPad;
    }

    /// <summary>
    /// Mirrors OnActivated exactly. A handler left subscribed would keep a discarded manager
    /// reachable, which firstCollected would show, and would log each event twice after a reload.
    /// </summary>
    protected override void OnDeactivated()
    {
        Engine.Window.FocusChanged -= OnFocus;
        Engine.Window.MinimisedChanged -= OnMinimised;
        Engine.Input.GamepadConnectionChanged -= OnPad;
    }

    /// <summary>
    /// A bool is formatted with a capital, so the log reads "focus True" or "focus False"; the two
    /// handlers below follow the same pattern.
    /// </summary>
    private void OnFocus(bool focused) => Engine.Log.Info($"focus {focused}");
    private void OnMinimised(bool minimised) => Engine.Log.Info($"minimised {minimised}");
    private void OnPad(bool connected) => Engine.Log.Info($"pad {connected}");
}

/// <summary>Two of these live in the scene, so a bare class path to it is ambiguous.</summary>
public sealed class probemarker : Component
{
    public int id;
}

public static class FixtureSceneRig
{
    public const int Scene = 7;
    /// <summary>Holds the game's real ad wrapper.</summary>
    public const int AdsScene = 8;

    private static IEnumerable<float> BuildAds(Scene scene)
    {
        scene.Create("Ads").AddComponent<EmberRescue.Game.VortelaSDK>();
        yield return 1f;
    }

    public static readonly ScenarioOptions Options = new()
    {
        Configure = engine =>
        {
            engine.Scenes.Register(Scene, new SceneBuilder("Probes", Build));
            engine.Scenes.Register(AdsScene, new SceneBuilder("Ads", BuildAds));
        },
        ExtraTypes = [typeof(FixtureSceneRig).Assembly],
    };

    private static IEnumerable<float> Build(Scene scene)
    {
        var root = scene.Create("Manager");
        var panel = scene.Create("Panel", root);
        // Starts inactive, which gives scripts an object to find or switch on that is not active
        // at load.
        panel.SetActive(false);
        var target = scene.Create("Target");
        // 30 and 40 on the two ground axes put the target exactly 50 units from the origin.
        target.Transform.Position = new Vector3(30f, 0f, 40f);
        var player = scene.Create("Truck");
        player.Tag = "Player";
        player.AddComponent<RigidBody>().Velocity = new Vector3(5f, 0f, 0f);
        // A second object with the Player tag, below the first and without a RigidBody, so a
        // lookup by tag has more than one match.
        scene.Create("Cab", player).Tag = "Player";
        scene.Create("MarkerA").AddComponent<probemarker>().id = 1;
        scene.Create("MarkerB").AddComponent<probemarker>().id = 2;
        yield return 0.5f;
        var m = root.AddComponent<probemanager>();
        m.panel = panel;
        m.target = target;
        BuildUi(scene, m);
        yield return 1f;
    }

    /// <summary>Buttons on the left half; the right half lies under an overlay panel of a higher canvas.</summary>
    private static void BuildUi(Scene scene, probemanager m)
    {
        var canvas = EmberRescue.Game.Theme.Canvas(scene, "Hud").SceneObject;
        var left = new Vector2(0f, 0.5f);
        var add = UiFactory.Button(canvas, "AddBtn", "Add", left, new(200f, 300f), new(200f, 100f));
        // The method is bound by name with a fixed argument, so each click adds 1 to count.
        add.Clicked.Add(m, "addFunc", 1);
        add.SceneObject.AddComponent(new KeyBinding(Key.Space, Key.Enter, Key.Digit7) { PadButtons = [GamepadButton.DpadUp], PadAxes = [PadAxis.StickRight] });
        UiFactory.Button(canvas, "Star1", "1", left, new(200f, 150f), new(100f, 100f)).Clicked.Add(m, "starFunc", 1);
        UiFactory.Button(canvas, "Star2", "2", left, new(350f, 150f), new(100f, 100f)).Clicked.Add(m, "starFunc", 2);
        var gas = UiFactory.Button(canvas, "GasBtn", "Gas", left, new(200f, 0f), new(200f, 100f));
        // Press and release are bound separately, so gas stays true for as long as the button is
        // held.
        gas.PointerDown.Add(m, "gasDown");
        gas.PointerUp.Add(m, "gasUp");
        var hidden = UiFactory.Button(canvas, "HiddenBtn", "Hidden", left, new(200f, -150f), new(200f, 100f));
        hidden.Clicked.Add(m, "hiddenFunc");
        // The click is wired before the object is switched off, so only its inactive state stands
        // between a press and hiddenFunc.
        hidden.SceneObject.SetActive(false);
        UiFactory.Button(canvas, "CoveredBtn", "Covered", new(1f, 0.5f), new(-300f, 0f), new(200f, 100f)).Clicked.Add(m, "coveredFunc");
        UiFactory.Joystick(canvas, "Stick", left, new(600f, -300f), 300f);
        UiFactory.Button(canvas, "BoomBtn", "Boom", left, new(600f, 150f), new(200f, 100f)).Clicked.Add(m, "boomFunc");
        var overlay = EmberRescue.Game.Theme.Canvas(scene, "Overlay", sortOrder: 5).SceneObject;
        // Uses the same anchor and offset as CoveredBtn but is 600 x 1080 against 200 x 100, so it
        // lies over the whole button; the canvas's sort order of 5 puts it in front.
        var cover = UiFactory.Node(overlay, "Cover", new(1f, 0.5f), new(-300f, 0f), new(600f, 1080f));
        cover.AddComponent(new UiImage(null, Rgba.Black));
    }

    public static (ScenarioResult Result, string Transcript) Run(string script)
    {
        var output = new StringWriter();
        var result = ScenarioRunner.Run(script, output, Options);
        return (result, output.ToString());
    }
}

/// <summary>Static state with and without an initialiser, as a launch-long game flag has.</summary>
public sealed class launchflags
{
    public static bool useVariation;
    /// <summary>
    /// Starts at a value other than the type's default, so restoring it to 0 instead of 5 would be
    /// noticed.
    /// </summary>
    public static int counter = 5;
    public static launchflags? instance;
    /// <summary>
    /// A mutable list: a script can change its contents without replacing the reference, so
    /// restoring the field alone would not bring back the single entry.
    /// </summary>
    public static List<string> registry = ["first"];
}

/// <summary>A flag that another thread may set, as the game's reward flags are.</summary>
public sealed class AtomicFlag
{
    private int _v;
    /// <summary>
    /// Volatile access makes a value set on one thread visible to a reader on another. The flag is
    /// kept as an int, 1 for true and 0 for false.
    /// </summary>
    public bool Value { get => Volatile.Read(ref _v) != 0; set => Volatile.Write(ref _v, value ? 1 : 0); }
}
