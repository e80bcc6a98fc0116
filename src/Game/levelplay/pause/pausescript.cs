namespace EmberRescue.Game;

/// <summary>The pause screen: time stands still while it is up; resume, home or restart.</summary>
public class pausescript : Behaviour
{
    public uimanager? ui;

    protected override void OnCreated() => ui = uimanager.instance;

    protected override void OnActivated() => GameTime.TimeScale = 0f;

    protected override void OnDeactivated()
    {
        GameTime.TimeScale = 1f;
        // When the scene is being discarded the sound manager may already be gone: nothing to restart then.
        var sounds = soundsmanager.instance;
        if (sounds != null && sounds.IsLive) sounds.playSounds();
    }

    public void resumeBtnFunc()
    {
        GameplayButtons.Click();
        ui?.pausePanel?.SetActive(false);
    }

    public void homeBtnFunc()
    {
        GameplayButtons.Click();
        ui?.simpleSceneload(EmberRescueGame.MenuScene);
    }

    public void restartBtnFunc()
    {
        GameplayButtons.Click();
        ui?.simpleSceneload(EmberRescueGame.GameplayScene);
    }
}
