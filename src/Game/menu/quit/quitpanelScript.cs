namespace EmberRescue.Game;

/// <summary>The "quit the game?" panel.</summary>
public class quitpanelScript : Behaviour
{
    public void yesFunc() => Engine.Host.Quit();

    public void noFunc() => SceneObject.SetActive(false);
}
