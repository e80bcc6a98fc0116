namespace EmberRescue.Game;

/// <summary>One vehicle of the garage: whether it is owned from the start, whether it is owned now, and buying it.</summary>
public abstract class VehicleDetails : Behaviour
{
    public bool unlockByDefault;

    /// <summary>The saved key that records the player owns it.</summary>
    protected abstract string OwnershipKey { get; }

    /// <summary>Owned from the start, bought, or unlocked by the store.</summary>
    public bool unlocked => unlockByDefault || Progress.Flag(OwnershipKey) || Progress.UnlockVehicles || Progress.UnlockEverything;

    public void unlockFunc() => Progress.SetFlag(OwnershipKey);
}
