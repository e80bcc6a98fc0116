namespace EmberRescue.Game;

/// <summary>A roadside pole that becomes a free physical body the first time the vehicle touches it.</summary>
public class poleshitScript : Behaviour
{
    public bool once;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !LevelScriptUtil.IsVehicle(other)) return;
        once = true;
        if (SceneObject.GetComponent<RigidBody>() == null) SceneObject.AddComponent<RigidBody>();
    }
}
