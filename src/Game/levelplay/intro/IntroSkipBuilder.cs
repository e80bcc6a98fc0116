using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>The intro's Skip button, bottom right over the cut-scene; Enter, Space, Esc, gamepad A or Start press it.</summary>
public static class IntroSkipBuilder
{
    public static void Build(GameplayBuildContext ctx)
    {
        var b = ctx.Button(ctx.HudCanvas, "introSkipBtn", "SKIP [Enter]", new(1f, 1f), new(-60f, -60f), new(340f, 100f),
            Rgba.FromHex("#1E2A3AD0"), UiSprites.Play, 40f);
        b.Clicked.Add(ctx.Game.skipIntro);
        ControlHints.Bind(b, ControlActions.SkipIntro);
        b.SceneObject.SetActive(false);
        ctx.Game.introSkipBtn = b.SceneObject;
    }
}
