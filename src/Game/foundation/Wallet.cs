namespace EmberRescue.Game;

/// <summary>The saved coin count, changed only through <see cref="Add"/>: it stops at the ends of a 32-bit count instead of wrapping.</summary>
public static class Wallet
{
    public const string Key = "coins";

    /// <summary><paramref name="coins"/> + <paramref name="delta"/>, held at <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Sum(int coins, int delta) => (int)Math.Clamp((long)coins + delta, int.MinValue, int.MaxValue);

    public static int Add(int delta)
    {
        int coins = Sum(Prefs.GetInt(Key, 0), delta);
        Prefs.SetInt(Key, coins);
        return coins;
    }
}
