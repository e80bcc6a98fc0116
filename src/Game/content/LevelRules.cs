namespace EmberRescue.Game.Content;

/// <summary>Facts about the world that the content and the gameplay scene share.</summary>
public static class LevelRules
{
    /// <summary>Half the side of the square the world covers; content must stay inside it.</summary>
    public const float WorldHalfSize = 400f;
}
