namespace EmberRescue.Game;

/// <summary>Small helpers the level scripts share.</summary>
internal static class LevelScriptUtil
{
    public const string PlayerTag = "Player";

    public static bool IsVehicle(Collider other) => other.CompareTag(PlayerTag);

    /// <summary>Switches an object on and restarts its authored tween from the beginning.</summary>
    public static void ShowAndRestart(SceneObject? o)
    {
        if (o == null) return;
        o.SetActive(true);
        o.GetComponent<TweenAnimation>()?.Restart();
    }
}
