/*
 * Stores the latest button states passed to up and down, reachable through a static instance.
 */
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
        // The first live panel keeps the slot; one that is destroyed or belongs to another engine
        // is replaced, since the static outlives both.
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Engine != SceneObject.Engine) instance = this;
    }

    protected override void OnFirstFrame() => hc = helicoptercontroller.instance!;

    public void up(bool u) => isUp = u;

    public void down(bool d) => isDown = d;
}
