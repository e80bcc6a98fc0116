using System.Collections;

namespace EmberRescue.Game;

/// <summary>The time-out panel: fail sound, then after 2 s the fail screen and an interstitial.</summary>
public class losePanel : Behaviour
{
    protected override void OnActivated() => StartRoutine(nameof(losewait));

    public IEnumerator losewait()
    {
        var sounds = soundsmanager.instance;
        sounds?.sirenSound?.Stop();
        sounds?.gameplaySound?.Stop();
        sounds?.failSound?.Play();
        yield return Wait.Seconds(2f);

        uimanager.instance?.failPanel?.SetActive(true);
        SceneObject.SetActive(false);
        adsmanager.showInterstitial();
    }
}
