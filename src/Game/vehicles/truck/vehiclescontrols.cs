namespace EmberRescue.Game;

/// <summary>
/// The truck buttons' shared state. The on-screen buttons (and the keys and gamepad bound to them) call the
/// setters on press and on release; the chosen truck's <see cref="vehiclecontroller"/> reads the values.
/// </summary>
public class vehiclescontrols : Behaviour
{
    public static vehiclescontrols? instance;
    public gamemanager gm = null!;
    public int moveInput;
    public int steerInput;
    public int brakeinput;

    protected override void OnCreated()
    {
        // A holder left over from an unloaded scene counts as none.
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Engine != SceneObject.Engine) instance = this;
    }

    protected override void OnFirstFrame() => gm = gamemanager.instance!;

    /// <summary>+1 forward, -1 reverse, 0 released. Reversing lets the camera follow the direction of travel.</summary>
    public void moveInputFunc(int m)
    {
        moveInput = m;
        if (gm?.cam != null)
            gm.cam.HeadingSource = m < 0 ? HeadingSource.TargetMovement : HeadingSource.TargetForward;
    }

    public void steerInputFunc(int s) => steerInput = s;

    public void breakInputFunc(int b) => brakeinput = b;
}
