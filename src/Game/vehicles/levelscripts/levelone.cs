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

    /// <summary>A skipped intro skips the opening too: it ends at once, without the fade.</summary>
    public IEnumerator opening()
    {
        cutScene.SetActive(true);
        yield return Wait.SecondsOr(4f, Skipped);
        if (!Skipped())
        {
            LevelScriptUtil.ShowAndRestart(ui.fadePanel);
            yield return Wait.SecondsOr(0.5f, Skipped);
        }
        cutScene.SetActive(false);
        afterCutScene.SetActive(true);
        ui.truckControls?.SetActive(true);
        var controller = gm.trucks[gm.tNum].GetComponent<vehiclecontroller>();
        if (controller != null) controller.Enabled = true;
        if (!Skipped()) yield return Wait.SecondsOr(1.5f, Skipped);
        ui.fadePanel?.SetActive(false);
    }

    private bool Skipped() => gm.introSkipped;
}
