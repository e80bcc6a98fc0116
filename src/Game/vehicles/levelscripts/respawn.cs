namespace EmberRescue.Game;

/// <summary>A checkpoint: driving through it makes it the vehicle's respawn point.</summary>
public class respawn : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelScriptUtil.IsVehicle(other) && gamemanager.instance != null) gamemanager.instance.respawnPos = Transform;
    }
}
