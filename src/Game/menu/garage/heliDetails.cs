namespace EmberRescue.Game;

/// <summary>One helicopter of the garage: its id and its ownership key.</summary>
public class heliDetails : VehicleDetails
{
    private int _heliId;

    public string heliPrefs = SaveKeys.HeliOwned(0);

    public int heliId
    {
        get => _heliId;
        set { _heliId = value; heliPrefs = SaveKeys.HeliOwned(value); }
    }

    protected override string OwnershipKey => heliPrefs;
}
