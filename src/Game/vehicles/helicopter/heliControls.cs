namespace EmberRescue.Game;

/// <summary>The helicopter panel's state: the up and down buttons and the joystick.</summary>
public class heliControls : Behaviour
{
    public static heliControls? instance;
    public helicoptercontroller hc = null!;
    public UiJoystick joystick = null!;
    public bool isUp;
    public bool isDown;

    protected override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Engine != SceneObject.Engine) instance = this;
    }

    protected override void OnFirstFrame() => hc = helicoptercontroller.instance!;

    /// <summary>The up button: held state, and both press and release restart the blade animations.</summary>
    public void up(bool u)
    {
        isUp = u;
        // OK can come before the helicopter appears at the end of the intro; take it now if the start missed it
        // (or took the one of an unloaded run).
        if (hc == null || hc.IsDestroyed || hc.SceneObject.Engine != SceneObject.Engine) hc = helicoptercontroller.instance!;
        if (hc == null) return;
        foreach (var blade in hc.blades) blade.GetComponent<TweenAnimation>()?.Restart();
    }

    public void down(bool d) => isDown = d;
}
