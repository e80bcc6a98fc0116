namespace EmberRescue.Game.Content;

/// <summary>Facts about the level list that the menus and the gameplay scene share.</summary>
public static class LevelRules
{
    public const int LevelCount = 20;

    /// <summary>Levels flown with the helicopter; every other level is driven with a truck.</summary>
    public static readonly int[] HelicopterLevels = [2, 6, 10, 13, 16, 17, 19];

    public static bool IsHelicopterLevel(int level) => Array.IndexOf(HelicopterLevels, level) >= 0;

    /// <summary>Half the side of the square the world covers; content must stay inside it.</summary>
    public const float WorldHalfSize = 400f;

    /// <summary>Seconds on the countdown of a level whose file gives no time limit.</summary>
    public const float DefaultTimeLimit = 80f;

    /// <summary>The kinds of building a level's destination can be.</summary>
    public static readonly string[] BuildingStyles =
        ["house", "shop", "tower", "warehouse", "school", "hospital", "factory", "apartment", "diner", "hall"];

    public static string FileName(int level) => $"level-{level:00}.json";
}
