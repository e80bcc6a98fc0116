/*
 * Lets an AutopilotPlayer play level 0 with no scripted input, from before the scene loads until
 * the finish panel shows, and checks that its arrival time is plausible.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

public sealed class AutopilotPlayerTests
{
    [Fact]
    public void Attached_before_the_scene_loads_it_confirms_the_objective_drives_to_the_fire_and_puts_it_out()
    {
        using var w = new GameplaySceneRig(p => p.SetInt("levelNum", 0));
        AutopilotPlayer.Attach(w.Engine);
        w.Load();
        var player = w.Engine.Scenes.FindAll<AutopilotPlayer>().Single();
        Assert.True(w.Host.RunUntil(() => w.Ui.finishPanel is { ActiveSelf: true }, 60 * 90), "the level was not finished within 90 s");
        // ArrivalSeconds is nullable, so a run with no recorded arrival fails here too.
        Assert.InRange(player.ArrivalSeconds!.Value, 10f, GameContent.Shipped.Levels[0].TimeLimit);
        Assert.False(w.Ui.losePanel!.ActiveSelf);
    }
}
