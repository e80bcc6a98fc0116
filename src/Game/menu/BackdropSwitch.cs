namespace EmberRescue.Game;

/// <summary>Hides a backdrop while its own object is active, so a full-screen picture does not cover the 3D view.</summary>
public class BackdropSwitch : Behaviour
{
    public SceneObject? backdrop;

    protected override void OnActivated() => backdrop?.SetActive(false);

    protected override void OnDeactivated()
    {
        if (backdrop is { IsDestroyed: false }) backdrop.SetActive(true);
    }
}
