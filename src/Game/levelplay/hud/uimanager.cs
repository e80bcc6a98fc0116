using System.Collections;

namespace EmberRescue.Game;

/// <summary>
/// The HUD manager: every panel of the gameplay screen, the level's countdown, the start and end of the
/// driving part of a run, respawning, and leaving the scene behind a loading bar.
/// The water controls live in uimanager.Water.cs.
/// </summary>
public partial class uimanager : Behaviour
{
    public static uimanager? instance;
    public gamemanager? gm;
    public RewardAdWait? rewardAd;
    public SceneObject? gamePlayUI;
    public SceneObject? fadePanel;
    public SceneObject? trackPad;
    public SceneObject? truckControls;
    public SceneObject? helicontrols;
    public SceneObject? congratsPanel;
    public SceneObject? finishPanel;
    public SceneObject? losePanel;
    public SceneObject? failPanel;
    public SceneObject? pausewaitPanel;
    public SceneObject? pausePanel;
    public SceneObject? loadingPanel;
    public SceneObject? objectivePanel;
    public SceneObject? waterThingsPanel;
    public SceneObject? waterBtnOn;
    public SceneObject? waterBtnOff;
    public SceneObject? respawnBtn;
    public UiSlider? waterSlider;
    public UiSlider? loadingBar;
    public float time;
    public UiText? timeTxt;
    public UiText? totalCoinsTxt;
    public UiText? waterPrcntTxt;
    public bool isTime;

    // The countdown text changes once a second; keep it until it does, so a frame allocates nothing.
    private int _shownMinutes = -1, _shownSeconds = -1;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        gm = gamemanager.instance;
        if (totalCoinsTxt != null) totalCoinsTxt.Text = Progress.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate() => timerFunc();

    /// <summary>Counts the level time down and shows it as "0m:ss"; running out fails the level.</summary>
    public void timerFunc()
    {
        if (!isTime) return;
        time -= GameTime.DeltaTime;
        if (time < 0f)
        {
            isTime = false;
            failFunc();
        }
        var (m, s) = CountdownParts(time);
        if (timeTxt != null && (m != _shownMinutes || s != _shownSeconds))
        {
            _shownMinutes = m;
            _shownSeconds = s;
            timeTxt.Text = CountdownText(m, s);
        }
    }

    /// <summary>Minutes and seconds components of the time left, after rounding to the nearest millisecond.</summary>
    public static (int Minutes, int Seconds) CountdownParts(float seconds)
    {
        double ms = Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        long whole = (long)ms / 1000; // truncates toward zero
        return ((int)(whole / 60 % 60), (int)(whole % 60));
    }

    public static string CountdownText(int minutes, int seconds) =>
        "0" + minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + (seconds >= 10 ? ":" : ":0")
        + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Begins the level run: HUD, countdown, the vehicle's controls and its drive component.</summary>
    public void activeGamePlayUIFunc()
    {
        gamePlayUI?.SetActive(true);
        isTime = true;
        var controller = Progress.Vehicle;
        if (controller == VehicleKind.Truck)
        {
            truckControls?.SetActive(true);
            SetDrive<vehiclecontroller>(gm?.trucks, gm?.tNum ?? 0, true);
        }
        else if (controller == VehicleKind.Helicopter)
        {
            respawnBtn?.SetActive(false);
            helicontrols?.SetActive(true);
            SetDrive<helicoptercontroller>(gm?.helicopters, gm?.hNum ?? 0, true);
        }
    }

    /// <summary>Ends the driving part of the run (at the destination): HUD and both vehicle kinds off.</summary>
    public void inActiveGamePlayUIFunc()
    {
        gamePlayUI?.SetActive(false);
        isTime = false;
        SetDrive<vehiclecontroller>(gm?.trucks, gm?.tNum ?? 0, false);
        truckControls?.SetActive(false);
        SetDrive<helicoptercontroller>(gm?.helicopters, gm?.hNum ?? 0, false);
        helicontrols?.SetActive(false);
    }

    private static void SetDrive<T>(List<SceneObject>? vehicles, int index, bool on) where T : Behaviour
    {
        if (vehicles == null || index < 0 || index >= vehicles.Count) return;
        var drive = vehicles[index].GetComponent<T>();
        if (drive != null) drive.Enabled = on;
    }

    /// <summary>Time is up: the lose panel takes over; the HUD and controls stay as they were.</summary>
    public void failFunc()
    {
        losePanel?.SetActive(true);
        gm?.mainCam?.SetActive(true);
        if (gm != null) gm.afterCutScenens[gm.levelNum].SetActive(false);
    }

    /// <summary>
    /// The fire is out: the congratulation panel comes up, the level and the terrain mesh go, and the finish shot
    /// (a set of its own outside the level) frames the put-out house and the vehicle. Its copies were built ahead
    /// (<see cref="prepareFinishShot"/>); whatever is not built yet is built now.
    /// </summary>
    public void finishFunc()
    {
        congratsPanel?.SetActive(true);
        gm?.mainCam?.SetActive(true);
        if (gm != null) gm.levels[gm.levelNum].SetActive(false);
        gm?.terrainMesh?.SetActive(false);
        var prepared = _finishSet;
        _finishSet = null;
        if (gm != null) FinishShot.Stage(gm, prepared);
    }

    // The finish shot's copies, built ahead one piece a frame; null when none are being built.
    private FinishSet? _finishSet;

    /// <summary>
    /// The fire has just gone out, and nothing in the set changes any more: its copies are built one piece a frame in the
    /// wait before <see cref="finishFunc"/>, so the frame that completes the level does not build them all at once.
    /// </summary>
    public void prepareFinishShot()
    {
        if (gm == null) return;
        _finishSet = FinishSet.Begin(gm);
        if (_finishSet != null) StartRoutine(BuildAhead(_finishSet));
    }

    private static IEnumerator BuildAhead(FinishSet set)
    {
        // Not in the frame the fire goes out: that one switches the fire off and the smoke on.
        do yield return null;
        while (set.Step());
    }

    /// <summary>Puts the vehicle back on the last checkpoint (position and rotation; velocities untouched).</summary>
    public void respawnBtnFunc()
    {
        var p = gm?.player;
        var at = gm?.respawnPos;
        if (p == null || at == null) return;
        p.Transform.SetPositionAndRotation(at.Position, at.Rotation);
    }

    public void simpleSceneload(int i) => StartRoutine(nameof(simapleSceneloading), i);

    /// <summary>Loads a scene behind the loading panel; waits whole frames, so it also moves while paused.</summary>
    public IEnumerator simapleSceneloading(int index)
    {
        var load = Engine.Scenes.LoadAsync(index);
        loadingPanel?.SetActive(true);
        while (!load.IsDone)
        {
            if (loadingBar != null) loadingBar.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>Starts the arrival at once, as if the vehicle had entered the destination (no arrival test).</summary>
    public void checBtn() => destinationtrigger.instance?.StartRoutine(nameof(destinationtrigger.wait));

    public void pauseBtnFunc()
    {
        soundsmanager.instance?.btnSound?.Play();
        pausewaitPanel?.SetActive(true);
        soundsmanager.instance?.stopSounds();
    }
}
