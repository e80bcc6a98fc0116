namespace EmberRescue.Game;

/// <summary>One truck of the garage: its id and its ownership key.</summary>
public class truckDetails : VehicleDetails
{
    private int _truckId;

    public string truckPref = SaveKeys.TruckOwned(0);

    public int truckId
    {
        get => _truckId;
        set { _truckId = value; truckPref = SaveKeys.TruckOwned(value); }
    }

    protected override string OwnershipKey => truckPref;
}
