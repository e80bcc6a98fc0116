namespace EmberRescue.Game;

/// <summary>
/// On a level object: when the level is switched on, every vehicle is put at the level's start and the
/// level's start becomes the first respawn point and its time limit the countdown.
/// </summary>
public class levelstart : Behaviour
{
    public Transform? startPoint;
    /// <summary>The level's countdown, seconds (0 keeps the HUD's own).</summary>
    public float timeLimit;

    protected override void OnCreated()
    {
        var gm = gamemanager.instance;
        if (gm == null || startPoint == null) return;
        foreach (var v in gm.trucks) Place(v);
        foreach (var v in gm.helicopters) Place(v);
        gm.respawnPos = startPoint;
        if (timeLimit > 0f && uimanager.instance is { } ui)
        {
            ui.time = timeLimit;
            // The countdown shows the level's limit from the start, not the scene's until the run begins.
            if (ui.timeTxt != null) ui.timeTxt.Text = uimanager.CountdownText((int)timeLimit / 60, (int)timeLimit % 60);
        }
    }

    private void Place(SceneObject vehicle)
    {
        vehicle.Transform.SetPositionAndRotation(startPoint!.Position, startPoint.Rotation);
        var body = vehicle.GetComponent<RigidBody>();
        if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
    }
}
