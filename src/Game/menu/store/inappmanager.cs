namespace EmberRescue.Game;

/// <summary>The store's four unlocks: each writes one saved flag that the levels, vehicles and ad gate read.</summary>
public static class inappmanager
{
    public static void unlockEveryThingFunc() => Prefs.SetInt("unlockeverything", 1);
    public static void unlockAllLevelsFunc() => Prefs.SetInt("unlocklevels", 1);
    public static void unlockAllVehiclesFunc() => Prefs.SetInt("unlockvehicles", 1);
    public static void removeAdsFunc() => Prefs.SetInt("removeAds", 1);
}
