namespace EmberRescue.Game;

/// <summary>The fail screen after a time-out: back to the garage, or the same level again.</summary>
public class failscript : Behaviour
{
    public uimanager? ui;
    public gamemanager? gm;

    protected override void OnFirstFrame()
    {
        ui = uimanager.instance;
        gm = gamemanager.instance;
    }

    public void garageBtnFunc()
    {
        GameplayButtons.Click();
        Progress.OpenGarage = true;
        (ui ?? uimanager.instance)?.simpleSceneload(EmberRescueGame.MenuScene);
    }

    public void restartBtnFunc()
    {
        GameplayButtons.Click();
        (ui ?? uimanager.instance)?.simpleSceneload(EmberRescueGame.GameplayScene);
    }
}
