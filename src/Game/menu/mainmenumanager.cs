/*
 * Runs the menu scene: the first frame picks the opening panel and shows the coins, and the coin
 * methods change the saved total in Progress and then redraw the label. OnCreated publishes the
 * static instance through which the panel scripts reach the shared panels, links and wallet. Scene
 * changes go through sceneLoad, which runs sceneloading as a routine.
 */
using System.Collections;

namespace EmberRescue.Game;

/// <summary>
/// The menu scene's manager: opens the first panel, owns the coin wallet and its label, and loads the
/// gameplay scene behind the loading panel.
/// </summary>
public class mainmenumanager : Behaviour
{
    public static mainmenumanager? instance;

    public string policyLink = Loading.DefaultPrivacyPolicyUrl;
    public string moreGamesLink = "https://emberrescue.games/more-games";
    public string rateUsLink = "https://emberrescue.games/store/ember-rescue";
    public RewardAdWait? rewardAd;
    public UiText? totalCoinsTxt;
    public SceneObject? mainPanel;
    public SceneObject? levelSelectionPanel;
    public SceneObject? garagePanel;
    public SceneObject? loadingPanel;
    public SceneObject? settingPanel;
    public SceneObject? dailRewardPanel;
    public UiSlider? loadingBar;
    public bool menuToGarageBool;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        VortelaSDK.Instance?.ShowBanner();
        // A menu without a garage panel opens the main panel instead of nothing.
        if (Progress.OpenGarage && garagePanel != null)
        {
            garagePanel.SetActive(true);
            // Clears the request once served, so the next menu opens on the main panel unless it
            // is set again.
            Progress.OpenGarage = false;
        }
        else
        {
            mainPanel?.SetActive(true);
        }
        ShowCoins();
    }

    public void addCoinsfunc(int coins)
    {
        Progress.AddCoins(coins);
        ShowCoins();
    }

    public void subtractCoins(int coins)
    {
        // int.MinValue has no positive counterpart, so negating it would overflow; the largest int
        // is used instead. An ordinary 300 becomes AddCoins(-300).
        Progress.AddCoins(coins == int.MinValue ? int.MaxValue : -coins);
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (totalCoinsTxt != null) totalCoinsTxt.Text = Progress.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void sceneLoad(int i) => StartRoutine(sceneloading(i));

    public IEnumerator sceneloading(int index)
    {
        var load = Engine.Scenes.LoadAsync(index);
        loadingPanel?.SetActive(true);
        while (!load.IsDone)
        {
            // Stretches progress 0 to 0.9 over the whole bar: 0.45 shows as 0.5, and 0.9 or more
            // is held at 1.
            if (loadingBar != null) loadingBar.Value = MathUtil.Clamp01(load.Progress / 0.9f);
            yield return null;
        }
    }
}
