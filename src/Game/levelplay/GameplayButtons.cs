namespace EmberRescue.Game;

/// <summary>What every gameplay button does first: the click.</summary>
internal static class GameplayButtons
{
    public static void Click() => soundsmanager.instance?.btnSound?.Play();
}
