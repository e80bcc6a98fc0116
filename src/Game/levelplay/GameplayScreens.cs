using EmberRescue.Game.Scenes.Gameplay;


namespace EmberRescue.Game;

/// <summary>The gameplay screens over the HUD: aiming pad, water controls, objective, result and pause screens.</summary>
public static class GameplayScreens
{
    public static void Build(GameplayBuildContext ctx)
    {
        ArrivalScreens.Build(ctx.HudCanvas, ctx.PauseCanvas, ctx.Ui, ctx.Levels.Select(l => l.Objective).ToList());
        IntroSkipBuilder.Build(ctx);
        FocusBadges.Build(ctx.Scene);
    }
}
