namespace EmberRescue.Game;

/// <summary>The store's four unlocks: each writes one saved flag that the levels, vehicles and ad gate read.</summary>
public static class inappmanager
{
    public static void unlockEveryThingFunc() => Progress.Unlock(SaveKeys.UnlockEverything);
    public static void unlockAllLevelsFunc() => Progress.Unlock(SaveKeys.UnlockLevels);
    public static void unlockAllVehiclesFunc() => Progress.Unlock(SaveKeys.UnlockVehicles);
    public static void removeAdsFunc() => Progress.Unlock(SaveKeys.RemoveAds);
}
