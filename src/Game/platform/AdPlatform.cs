namespace EmberRescue.Game.Platform;

/// <summary>
/// Which "Java" side the game's ad bridge talks to, chosen at launch: none (no SDK at all) or the house
/// ad network. Until something is chosen the game runs without ads.
/// </summary>
public static class AdPlatform
{
    public const string NoneName = "none";
    public const string HouseName = "house";

    private static volatile IJavaBridge _bridge = NoJavaBridge.Instance;
    private static volatile HouseAdNetwork? _house;

    public static IJavaBridge Bridge => _bridge;

    /// <summary>The live house network, or null when the game runs without ads.</summary>
    public static HouseAdNetwork? House => _house;

    /// <summary>Every handle absent: the game's ad code runs its no-SDK path.</summary>
    public static void UseNone()
    {
        var old = _house;
        _house = null;
        _bridge = NoJavaBridge.Instance;
        old?.Dispose();
    }

    /// <summary>Serves ads from <paramref name="network"/>; the platform owns and disposes it from now on.</summary>
    public static HouseAdNetwork UseHouse(HouseAdNetwork network)
    {
        var old = _house;
        _house = network;
        _bridge = network.Bridge;
        if (old != null && !ReferenceEquals(old, network)) old.Dispose();
        return network;
    }

    /// <summary>Chooses by the launch option's name ("none" or "house").</summary>
    public static void Use(string name, bool instant = false)
    {
        switch (name)
        {
            case NoneName: UseNone(); break;
            case HouseName: UseHouse(new HouseAdNetwork(instant)); break;
            default: throw new ArgumentException($"Unknown ad network '{name}': use {NoneName} or {HouseName}.", nameof(name));
        }
    }

    /// <summary>Any bridge, for tests that watch the calls themselves.</summary>
    public static void UseBridge(IJavaBridge bridge)
    {
        UseNone();
        _bridge = bridge;
    }
}
