using System.Collections;

namespace EmberRescue.Game;

/// <summary>The congratulation panel: win sound, then after 2 s the finish screen and an interstitial.</summary>
public class congratsPanel : Behaviour
{
    protected override void OnActivated() => StartRoutine(nameof(congratswait));

    public IEnumerator congratswait()
    {
        var sounds = soundsmanager.instance;
        sounds?.sirenSound?.Stop();
        sounds?.gameplaySound?.Stop();
        sounds?.winSound?.Play();
        yield return Wait.Seconds(2f);

        uimanager.instance?.finishPanel?.SetActive(true);
        SceneObject.SetActive(false);
        adsmanager.showInterstitial();
    }
}
