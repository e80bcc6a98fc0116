namespace EmberRescue.Game;

/// <summary>
/// Beside a <see cref="levelonetrigger"/>: once the stop has shown its bystander, gives the drive back a few
/// seconds later (camera off, truck free again, truck buttons back). Without it the stop would hold the truck
/// until the countdown ran out.
/// </summary>
public class StopResume : Behaviour
{
    public levelonetrigger stop = null!;
    /// <summary>How long the bystander is on screen before the drive goes on, seconds.</summary>
    public float showFor = 2f;
    public bool resumed;

    private float _shown = -1f;

    protected override void OnUpdate()
    {
        if (resumed || !stop.once || !stop.character.ActiveSelf) return;
        if (_shown < 0f) _shown = 0f;
        _shown += GameTime.DeltaTime;
        if (_shown < showFor) return;
        resumed = true;
        stop.cam.SetActive(false);
        stop.ui.waterBtnOn?.SetActive(false);
        var truck = stop.gm.trucks[stop.gm.tNum];
        var body = truck.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
        // The truck buttons come back only while the run is on (not once the destination has taken over).
        if (stop.ui.isTime) stop.ui.truckControls?.SetActive(true);
    }
}
