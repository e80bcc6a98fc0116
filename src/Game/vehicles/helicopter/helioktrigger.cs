namespace EmberRescue.Game;

/// <summary>The helicopter's movement lock: a body other than the vehicle entering locks the joystick; any body leaving frees it.</summary>
public class helioktrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LevelScriptUtil.PlayerTag) && helicoptercontroller.instance != null) helicoptercontroller.instance.ok = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (helicoptercontroller.instance != null) helicoptercontroller.instance.ok = true;
    }
}
