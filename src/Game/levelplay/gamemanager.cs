using System.Collections;

namespace EmberRescue.Game;

/// <summary>
/// The level manager: turns the saved choice of level and vehicle into a running level, plays the level's
/// intro and raises the objective screen. Also pays coins into the wallet and offers on/off switches that
/// the scene's authored events call.
/// </summary>
public class gamemanager : Behaviour
{
    public static gamemanager? instance;
    public uimanager? ui;
    public SceneObject? terrainMesh;
    public SceneObject? terrainPlane;
    public SceneObject? road;
    public SceneObject? enviorment;
    public SceneObject? mainCam;
    public SceneObject? player;
    public VirtualCamera? cam;
    public Prefab? coinsParticle;
    public List<SceneObject> levels = new();
    public List<SceneObject> cutScenes = new();
    public List<SceneObject> afterCutScenens = new();
    public List<SceneObject> trucks = new();
    public List<SceneObject> helicopters = new();
    public List<Prefab> helicoptersModels = new();
    public List<int> levelEconomy = new();
    public int levelNum;
    public int tNum;
    public int hNum;
    public Transform? respawnPos;
    /// <summary>Shown while the intro's cut-scene runs; pressing it (or its keys) ends the intro at once.</summary>
    public SceneObject? introSkipBtn;
    public bool introSkipped;

    protected override void OnCreated()
    {
        instance = this;
        enviorment?.SetActive(true);
    }

    protected override void OnFirstFrame()
    {
        ui = uimanager.instance;
        levelNum = SavedIndex(SaveKeys.LevelNum, levels.Count);
        levels[levelNum].SetActive(true);
        controllerFunc();
        StartRoutine(nameof(startWait));
    }

    /// <summary>Reads the vehicle kind and picks that vehicle; the follow camera starts following it.</summary>
    public void controllerFunc()
    {
        var controller = SavedVehicleKind();
        if (controller == VehicleKind.Truck)
        {
            tNum = SavedIndex(SaveKeys.TruckNum, trucks.Count);
            player = trucks[tNum];
            Follow(player);
        }
        else if (controller == VehicleKind.Helicopter)
        {
            hNum = SavedIndex(SaveKeys.HeliNum, helicopters.Count);
            player = helicopters[hNum];
            Follow(player);
            if (cam != null) cam.FarClip = 350f;
        }
        Log.Debug("player = " + player?.Name);
    }

    private void Follow(SceneObject target)
    {
        if (cam == null) return;
        cam.Follow = target.Transform;
        cam.LookAt = target.Transform;
    }

    /// <summary>
    /// A saved index into one of the scene's lists. Only an edited save can hold one outside the list; such a
    /// value falls back to 0 (with a log line) instead of failing the whole level.
    /// </summary>
    private int SavedIndex(string key, int count)
    {
        int i = Progress.Index(key);
        if (i >= 0 && i < count) return i;
        Log.Warn($"saved \"{key}\" = {i} is outside 0..{count - 1}; using 0");
        return 0;
    }

    /// <summary>
    /// The saved vehicle kind (0 truck, 1 helicopter). An edited save can hold another value; it falls back to the
    /// level's own kind, with a log line, and the fallback is saved so that every reader of the key agrees.
    /// </summary>
    private VehicleKind SavedVehicleKind()
    {
        var kind = Progress.Vehicle;
        if (kind is VehicleKind.Truck or VehicleKind.Helicopter) return kind;
        var fallback = Content.GameContent.Current.IsHelicopterLevel(levelNum) ? VehicleKind.Helicopter : VehicleKind.Truck;
        Log.Warn($"saved \"{SaveKeys.Controller}\" = {(int)kind} is neither 0 nor 1; using {(int)fallback}");
        Progress.Vehicle = fallback;
        return fallback;
    }

    /// <summary>The intro: cut-scene and music, the objective screen 0.1 s before the cut-scene's end, then the level.</summary>
    public IEnumerator startWait()
    {
        mainCam?.SetActive(false);
        var cut = cutScenes[levelNum];
        cut.SetActive(true);
        soundsmanager.instance?.gameplaySound?.Play();
        var timeline = cut.GetComponent<TimelinePlayer>()!;
        double duration = timeline.Duration;
        introSkipped = false;
        introSkipBtn?.SetActive(true);
        yield return Wait.SecondsOr((float)duration - 0.1f, () => introSkipped);
        introSkipBtn?.SetActive(false);

        ui?.objectivePanel?.SetActive(true);
        soundsmanager.instance?.gameplaySound?.Stop();
        soundsmanager.instance?.radioSound?.Play();
        yield return Wait.Seconds(1f);

        mainCam?.SetActive(true);
        cut.SetActive(false);
        afterCutScenens[levelNum].SetActive(true);
        player?.SetActive(true);
        if (Progress.Vehicle == VehicleKind.Helicopter)
        {
            terrainMesh?.SetActive(false);
            terrainPlane?.SetActive(true);
            road?.SetActive(false);
        }
    }

    /// <summary>
    /// Ends the intro's cut-scene at once: the camera jumps to the cut-scene's last shot and the intro goes on
    /// from its end (objective screen, then the level) exactly as after the whole cut-scene.
    /// </summary>
    public void skipIntro()
    {
        if (introSkipped || introSkipBtn is not { ActiveSelf: true }) return;
        introSkipped = true;
        introSkipBtn.SetActive(false);
        var timeline = levelNum >= 0 && levelNum < cutScenes.Count ? cutScenes[levelNum].GetComponent<TimelinePlayer>() : null;
        timeline?.Seek(Math.Max(0.0, timeline.Duration - 0.1));
        Log.Info("intro skipped");
    }

    /// <summary>Adds coins to the wallet (a negative amount takes them); only the ends of the count hold it.</summary>
    public void coinsFunc(int coins) => Progress.AddCoins(coins);

    public void lvloff() => levels[levelNum].SetActive(false);
    public void lvlon() => levels[levelNum].SetActive(true);
    public void truckoff() => player?.SetActive(false);
    public void truckon() => player?.SetActive(true);

    public void uioff()
    {
        var u = uimanager.instance;
        u?.gamePlayUI?.SetActive(false);
        u?.truckControls?.SetActive(false);
        u?.helicontrols?.SetActive(false);
    }

    public void uion()
    {
        var u = uimanager.instance;
        u?.gamePlayUI?.SetActive(true);
        var controller = Progress.Vehicle;
        if (controller == VehicleKind.Truck) u?.truckControls?.SetActive(true);
        else if (controller == VehicleKind.Helicopter) u?.helicontrols?.SetActive(true);
    }

    public void envoff() => enviorment?.SetActive(false);
    public void envon() => enviorment?.SetActive(true);
    public void meshoff() => terrainMesh?.SetActive(false);
    public void meshon() => terrainMesh?.SetActive(true);
}
