using System.Collections;

namespace EmberRescue.Game;

/// <summary>The first level's opening: its own cut-scene, a fade, then the truck controls.</summary>
public class levelone : Behaviour
{
    public uimanager ui = null!;
    public gamemanager gm = null!;
    public SceneObject cutScene = null!;
    public SceneObject afterCutScene = null!;

    protected override void OnFirstFrame()
    {
        ui = uimanager.instance!;
        gm = gamemanager.instance!;
        StartRoutine(opening());
    }

    public IEnumerator opening()
    {
        cutScene.SetActive(true);
        yield return Wait.Seconds(4f);
        LevelScriptUtil.ShowAndRestart(ui.fadePanel);
        yield return Wait.Seconds(0.5f);
        cutScene.SetActive(false);
        afterCutScene.SetActive(true);
        ui.truckControls?.SetActive(true);
        var controller = gm.trucks[gm.tNum].GetComponent<vehiclecontroller>();
        if (controller != null) controller.Enabled = true;
        yield return Wait.Seconds(1.5f);
        ui.fadePanel?.SetActive(false);
    }
}
