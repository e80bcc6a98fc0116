namespace EmberRescue.Game;

/// <summary>One helicopter of the garage: its id, whether it is owned from the start, and its ownership key.</summary>
public class heliDetails : Behaviour
{
    private int _heliId;

    public bool unlockByDefault;
    public string heliPrefs = SaveKeys.HeliOwned(0);

    public int heliId
    {
        get => _heliId;
        set { _heliId = value; heliPrefs = SaveKeys.HeliOwned(value); }
    }

    public bool unlocked =>
        unlockByDefault || Progress.Flag(heliPrefs) || Progress.UnlockVehicles || Progress.UnlockEverything;

    public void unlockFunc() => Progress.SetFlag(heliPrefs);
}
