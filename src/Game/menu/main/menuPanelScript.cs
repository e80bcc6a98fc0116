/*
 * Moves the player from the main panel to the other menu panels, playing the click first in each
 * handler. Start and garage hide this panel as they open theirs, while the other buttons leave it
 * active underneath. The panels come partly from the manager in m and partly from this script's
 * own fields.
 */
namespace EmberRescue.Game;

/// <summary>The main panel's buttons: each plays the click, then opens its panel.</summary>
public class menuPanelScript : Behaviour
{
    public mainmenumanager? m;
    public SceneObject? quitPanel;
    public SceneObject? rateUsPanel;
    public SceneObject? storePanel;

    /// <summary>
    /// Reads the static once, so the manager's OnCreated must already have run; whatever m held
    /// before is overwritten.
    /// </summary>
    protected override void OnCreated() => m = mainmenumanager.instance;

    public void startBtnFunc()
    {
        menuSoundsmanager.Click();
        SceneObject.SetActive(false);
        m?.levelSelectionPanel?.SetActive(true);
    }

    public void garageBtnFunc()
    {
        menuSoundsmanager.Click();
        m?.garagePanel?.SetActive(true);
        if (m != null) m.menuToGarageBool = true;
        SceneObject.SetActive(false);
    }

    public void settingBtnfunc()
    {
        menuSoundsmanager.Click();
        m?.settingPanel?.SetActive(true);
    }

    public void dailyRewardBtnFunc()
    {
        menuSoundsmanager.Click();
        m?.dailRewardPanel?.SetActive(true);
    }

    public void rateUsBtnfunc()
    {
        menuSoundsmanager.Click();
        rateUsPanel?.SetActive(true);
    }

    public void storeBtnFunc()
    {
        menuSoundsmanager.Click();
        storePanel?.SetActive(true);
    }

    public void quitBtnFunc()
    {
        menuSoundsmanager.Click();
        quitPanel?.SetActive(true);
    }
}
