using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// Every key of the saved game, with the type stored under it. The names are the saved file's format:
/// existing saves and scenario scripts use them as they stand, so they never change. Read and write the
/// values through <see cref="Progress"/>.
/// </summary>
public static class SaveKeys
{
    /// <summary>int: the wallet.</summary>
    public const string Coins = "coins";
    /// <summary>int: the chosen level, 0-based.</summary>
    public const string LevelNum = "levelNum";
    /// <summary>int: the chosen <see cref="Content.VehicleKind"/> (0 truck, 1 helicopter).</summary>
    public const string Controller = "controller";
    /// <summary>int: the chosen truck, 0-based.</summary>
    public const string TruckNum = "truckNum";
    /// <summary>int: the chosen helicopter, 0-based.</summary>
    public const string HeliNum = "heliNum";
    /// <summary>int 1: the menu opens on the garage (set by the result screens, cleared by the menu).</summary>
    public const string Garage = "garage";
    /// <summary>float 0..1: the music volume.</summary>
    public const string Volume = "volume";
    /// <summary>int 1: the consent question has been answered.</summary>
    public const string ConsentAnswered = "isConsentBox";
    /// <summary>string "0" or "1": the consent answer (1 = non-personalised ads); absent until answered.</summary>
    public const string NonPersonalisedAds = "npa";
    /// <summary>int 1: the store's unlocks.</summary>
    public const string UnlockEverything = "unlockeverything";
    public const string UnlockLevels = "unlocklevels";
    public const string UnlockVehicles = "unlockvehicles";
    public const string RemoveAds = "removeAds";

    /// <summary>int 1: level <paramref name="level"/> (0-based) is unlocked.</summary>
    public static string LevelUnlocked(int level) => "l" + level.ToString(CultureInfo.InvariantCulture);
    /// <summary>int 1: truck <paramref name="truck"/> is owned.</summary>
    public static string TruckOwned(int truck) => "T_" + truck.ToString(CultureInfo.InvariantCulture);
    /// <summary>int 1: helicopter <paramref name="heli"/> is owned.</summary>
    public static string HeliOwned(int heli) => "H_" + heli.ToString(CultureInfo.InvariantCulture);
}
