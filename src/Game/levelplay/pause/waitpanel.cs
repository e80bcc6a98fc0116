/*
 * Each activation restarts the count at 3, holds each number for one second, then swaps this panel
 * for the pause screen and calls for an interstitial.
 */
using System.Collections;

namespace EmberRescue.Game;

/// <summary>The 3-2-1 panel before the pause screen; the level keeps running underneath.</summary>
public class waitpanel : Behaviour
{
    public UiText? counterTxt;

    protected override void OnActivated() => StartRoutine(nameof(wait));

    public IEnumerator wait()
    {
        for (int n = 3; n >= 1; n--)
        {
            if (counterTxt != null) counterTxt.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
        }
        var ui = uimanager.instance;
        // Activating the pause screen sets the time scale to 0.
        ui?.pausePanel?.SetActive(true);
        ui?.pausewaitPanel?.SetActive(false);
        adsmanager.showInterstitial();
    }
}
