namespace EmberRescue.Game.Content;

/// <summary>Facts about the world that the content and the gameplay scene share.</summary>
public static class LevelRules
{
    /// <summary>Half the side of the square the world covers; content must stay inside it.</summary>
    public const float WorldHalfSize = 400f;

    /// <summary>Seconds on the countdown of a level whose file gives no time limit.</summary>
    public const float DefaultTimeLimit = 80f;

    /// <summary>The kinds of building a level's destination can be.</summary>
    public static readonly string[] BuildingStyles =
        ["house", "shop", "tower", "warehouse", "school", "hospital", "factory", "apartment", "diner", "hall"];
}
