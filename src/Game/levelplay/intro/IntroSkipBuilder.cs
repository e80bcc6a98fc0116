using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>The intro's Skip button, bottom centre over the cut-scene (clear of the drive pads in the corners); Enter, Space, Esc, gamepad A or Start press it.</summary>
public static class IntroSkipBuilder
{
    public static void Build(GameplayBuildContext ctx)
    {
        var b = ctx.Button(ctx.HudCanvas, "introSkipBtn", "SKIP [Enter]", Anchor.Bottom, new(0f, -60f), new(340f, 100f),
            Theme.Colours.Card.WithAlpha(0.8f), UiSprites.Play, Theme.FontSize.Body);
        b.Clicked.Add(ctx.Game.skipIntro);
        ControlHints.Bind(b, ControlActions.SkipIntro);
        b.SceneObject.SetActive(false);
        ctx.Game.introSkipBtn = b.SceneObject;
    }
}
