namespace EmberRescue.Game;

/// <summary>
/// The helicopter's flight controller. Its tuning is set in the scene; the flight model itself arrives with
/// the helicopter levels, so for now it only registers itself and binds the panel.
/// </summary>
public class helicoptercontroller : Behaviour
{
    public static helicoptercontroller? instance;
    public heliControls h = null!;
    public RigidBody rb = null!;
    public List<SceneObject> blades = new();
    public float EngineForce;
    public float maxForce;
    public float forceMultiplier;
    public float maxHeight;
    public float movementForce;
    public float tiltSpeed;
    public float turnSpeed;
    public bool ok;

    protected override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Engine != SceneObject.Engine) instance = this;
    }

    protected override void OnFirstFrame() => h = heliControls.instance!;
}
