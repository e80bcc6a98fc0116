/*
 * Stages the scene at the fire when the player's vehicle reaches the trigger. OnTriggerEnter lets
 * the first arrival through and starts the `wait` routine, which covers the screen, hides the
 * vehicle, swaps cameras, brings in the crew for the chosen vehicle and finally shows the water
 * controls. The spray object found on the way is shared through `instance`: `trackpad` turns it
 * and `uimanager` plays its particles.
 */
using System.Collections;

namespace EmberRescue.Game;

/// <summary>
/// The active level's destination: the first arrival of the player's vehicle stages the scene at
/// the fire (fade, destination camera, firefighter or helicopter) and brings up the water controls.
/// </summary>
public class destinationtrigger : Behaviour
{
    public static destinationtrigger? instance;

    public SceneObject? player;
    public SceneObject? cam;
    public SceneObject? fireman;
    public SceneObject? helipos;
    public SceneObject? waterEffect;
    public ParticleEffect? fireEffect;
    public ParticleEffect? blackSmokeEffects;
    public uimanager? ui;
    public gamemanager? gm;
    public bool once;

    /// <summary>Name of the spray object that comes with the firefighter and each helicopter model.</summary>
    public const string WaterEffectsName = "waterEffects";

    protected override void OnCreated()
    {
        // The manager singletons are read once, here, so they must exist before this object is
        // created; while one is null, the steps that use it are skipped.
        instance = this;
        ui = uimanager.instance;
        gm = gamemanager.instance;
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this object, so a destination created before
        // this one is destroyed stays registered.
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag("Player")) return;
        once = true;
        // Kept after the vehicle is hidden, because `FinishShot.Stage` copies the parked truck
        // from it.
        player = other.BodyObject;
        StartRoutine(nameof(wait));
    }

    /// <summary>Starts the arrival without the arrival test (scene-bound buttons).</summary>
    public void func() => StartRoutine(nameof(wait));

    public IEnumerator wait()
    {
        if (ui?.fadePanel != null)
        {
            ui.fadePanel.SetActive(true);
            ui.fadePanel.GetComponent<TweenAnimation>()?.Restart();
        }
        player?.SetActive(false);
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        // The cameras change 0.5 s into the fade and the panel closes 1.5 s later, so the swap and
        // the staging happen within the 2 s it is up.
        yield return Wait.Seconds(0.5f);

        ui?.inActiveGamePlayUIFunc();
        gm?.mainCam?.SetActive(false);
        cam?.SetActive(true);
        yield return Wait.Seconds(1.5f);

        var controller = Progress.Vehicle;
        if (controller == VehicleKind.Truck) fireman?.SetActive(true);
        else if (controller == VehicleKind.Helicopter) SpawnHelicopterModel();

        // The spray comes with the firefighter or helicopter, so this search has to follow their
        // staging, and it precedes the controls so that the water button finds its particles.
        waterEffect = Engine.Find(WaterEffectsName);
        ui?.fadePanel?.SetActive(false);
        cam?.GetComponent<TweenAnimation>()?.Restart();
        ui?.waterThingsPanel?.SetActive(true);
        if (gm != null && gm.levelNum == 2 && waterEffect != null && waterEffect.Transform.ChildCount > 0)
            waterEffect.Transform.GetChild(0).LocalScale = new Vector3(1f, 1f, 0.5f);
    }

    private void SpawnHelicopterModel()
    {
        if (gm == null || helipos == null) return;
        var models = gm.helicoptersModels;
        // An index outside the list falls back to model 0: with three models, 3 or -1 spawns the
        // first. An empty list spawns nothing.
        if (gm.hNum < 0 || gm.hNum >= models.Count)
        {
            Log.Warn($"No helicopter model for helicopter {gm.hNum}; using model 0.");
            if (models.Count == 0) return;
            models[0].Spawn(helipos.Transform.Position, helipos.Transform.Rotation, Engine);
            return;
        }
        models[gm.hNum].Spawn(helipos.Transform.Position, helipos.Transform.Rotation, Engine);
    }
}
