using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// The saved game of the running engine, by name and type: what the player owns and chose, and the
/// hand-over between the scenes. Keys and their types are in <see cref="SaveKeys"/>.
/// </summary>
public static class Progress
{
    private static SavedState Store => (GameEngine.Current ?? throw new InvalidOperationException("No engine is running.")).Prefs;

    public static int Coins { get => Store.GetInt(SaveKeys.Coins); set => Store.SetInt(SaveKeys.Coins, value); }

    /// <summary>Adds <paramref name="delta"/> coins (a negative amount takes them); the count holds at the ends of an int instead of wrapping.</summary>
    public static int AddCoins(int delta) => Coins = CoinSum(Coins, delta);

    /// <summary><paramref name="coins"/> + <paramref name="delta"/>, held at <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.</summary>
    public static int CoinSum(int coins, int delta) => (int)Math.Clamp((long)coins + delta, int.MinValue, int.MaxValue);
    public static int LevelNum { get => Store.GetInt(SaveKeys.LevelNum); set => Store.SetInt(SaveKeys.LevelNum, value); }

    /// <summary>The vehicle kind chosen in the garage; an edited save may hold a value that names neither.</summary>
    public static VehicleKind Vehicle
    {
        get => (VehicleKind)Store.GetInt(SaveKeys.Controller);
        set => Store.SetInt(SaveKeys.Controller, (int)value);
    }

    public static int TruckNum { get => Store.GetInt(SaveKeys.TruckNum); set => Store.SetInt(SaveKeys.TruckNum, value); }
    public static int HeliNum { get => Store.GetInt(SaveKeys.HeliNum); set => Store.SetInt(SaveKeys.HeliNum, value); }

    /// <summary>The chosen vehicle of a kind.</summary>
    public static int VehicleNum(VehicleKind kind) => kind == VehicleKind.Helicopter ? HeliNum : TruckNum;

    /// <summary>The menu opens on the garage next time.</summary>
    public static bool OpenGarage { get => Store.GetInt(SaveKeys.Garage) == 1; set => Store.SetInt(SaveKeys.Garage, value ? 1 : 0); }

    public static float Volume { get => Store.GetFloat(SaveKeys.Volume); set => Store.SetFloat(SaveKeys.Volume, value); }

    public static bool ConsentAnswered => Store.GetInt(SaveKeys.ConsentAnswered) != 0;
    public static bool ConsentAnswerMissing => Store.GetInt(SaveKeys.NonPersonalisedAds, -1) == -1;

    /// <summary>Stores the consent answer ("0" personalised, "1" not) and that it was given.</summary>
    public static void AnswerConsent(string nonPersonalised)
    {
        Store.SetString(SaveKeys.NonPersonalisedAds, nonPersonalised);
        Store.SetInt(SaveKeys.ConsentAnswered, 1);
    }

    public static bool UnlockEverything => Flag(SaveKeys.UnlockEverything);
    public static bool UnlockLevels => Flag(SaveKeys.UnlockLevels);
    public static bool UnlockVehicles => Flag(SaveKeys.UnlockVehicles);
    public static bool RemoveAds => Flag(SaveKeys.RemoveAds);

    /// <summary>Sets one of the store's unlocks (<see cref="SaveKeys.UnlockEverything"/> and the like).</summary>
    public static void Unlock(string storeKey) => Store.SetInt(storeKey, 1);

    public static bool IsLevelUnlocked(int level) => Flag(SaveKeys.LevelUnlocked(level));
    public static void UnlockLevel(int level) => Store.SetInt(SaveKeys.LevelUnlocked(level), 1);

    /// <summary>A saved flag: set when it holds 1.</summary>
    public static bool Flag(string key) => Store.GetInt(key) == 1;
    public static void SetFlag(string key) => Store.SetInt(key, 1);

    /// <summary>A saved int under a key of <see cref="SaveKeys"/>, for code that picks the key at run time.</summary>
    public static int Index(string key) => Store.GetInt(key);
}
