namespace EmberRescue.Game;

/// <summary>The main panel's buttons. (The menu's other panels and their buttons come with the full menu.)</summary>
public class menuPanelScript : Behaviour
{
    public mainmenumanager? m;
    public SceneObject? quitPanel;
    public SceneObject? rateUsPanel;

    protected override void OnCreated() => m = mainmenumanager.instance;

    public void quitBtnFunc() => quitPanel?.SetActive(true);
}
