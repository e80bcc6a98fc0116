namespace EmberRescue.Game;

/// <summary>Switches a group of objects on whenever the vehicle drives in.</summary>
public class levelfiveactivetrigger : Behaviour
{
    public SceneObject activatethings = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelScriptUtil.IsVehicle(other)) activatethings.SetActive(true);
    }
}
