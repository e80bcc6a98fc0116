namespace EmberRescue.Game;

/// <summary>One truck of the garage: its id, whether it is owned from the start, and its ownership key.</summary>
public class truckDetails : Behaviour
{
    private int _truckId;

    public bool unlockByDefault;
    public string truckPref = SaveKeys.TruckOwned(0);

    public int truckId
    {
        get => _truckId;
        set { _truckId = value; truckPref = SaveKeys.TruckOwned(value); }
    }

    public bool unlocked =>
        unlockByDefault || Progress.Flag(truckPref) || Progress.UnlockVehicles || Progress.UnlockEverything;

    public void unlockFunc() => Progress.SetFlag(truckPref);
}
