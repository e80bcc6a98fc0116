namespace EmberRescue.Game;

/// <summary>The low-memory rule shared by markers, coins and the view distance: 4095 MB or less is low.</summary>
public static class DeviceMemory
{
    public const int EnoughMb = 4096;

    public static bool IsLow(GameEngine engine) => engine.Host.SystemMemoryMb < EnoughMb;
}
