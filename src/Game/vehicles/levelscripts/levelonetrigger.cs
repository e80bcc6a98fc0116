/*
 * The vehicle's first entry starts one routine that freezes the chosen truck under a fade, swaps
 * the truck controls for a camera shot, then shows the character and the water button. The truck
 * is still kinematic when the routine ends.
 */
using System.Collections;

namespace EmberRescue.Game;

/// <summary>A mid-level stop in the first level: fade, freeze the truck, a camera move, then a character and the spray button.</summary>
public class levelonetrigger : Behaviour
{
    public SceneObject cam = null!;
    public SceneObject character = null!;
    public uimanager ui = null!;
    public gamemanager gm = null!;
    public bool once;

    protected override void OnFirstFrame()
    {
        ui = uimanager.instance!;
        gm = gamemanager.instance!;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !LevelScriptUtil.IsVehicle(other)) return;
        // Set before the routine starts, so a second collider of the vehicle or a later entry
        // cannot run it twice.
        once = true;
        StartRoutine(stop());
    }

    public IEnumerator stop()
    {
        LevelScriptUtil.ShowAndRestart(ui.fadePanel);
        var body = gm.trucks[gm.tNum].GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        var marker = SceneObject.GetComponent<MeshRenderer>();
        if (marker != null) marker.Enabled = false;
        yield return Wait.Seconds(0.5f);
        ui.truckControls?.SetActive(false);
        cam.SetActive(true);
        yield return Wait.Seconds(2f);
        ui.fadePanel?.SetActive(false);
        cam.GetComponent<TweenAnimation>()?.Restart();
        character.SetActive(true);
        ui.waterBtnOn?.SetActive(true);
    }
}
