/*
 * Loads one truck level and one helicopter level through saved choices and plays them past the
 * intro. The first test puts the truck in a checkpoint and then respawns it there; the second
 * climbs until the helicopter's lock opens.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>Checkpoints and the helicopter's movement lock as the level builder places them in the real scene.</summary>
public class CheckpointAndLockTests
{
    [Fact]
    public void Driving_through_a_checkpoint_of_level_3_moves_the_respawn_point_there()
    {
        using var w = new GameplaySceneRig(p => p.SetInt("levelNum", 3)).Load().PastIntro().StartRun();
        var gates = w.Gm.levels[3].GetComponentsInChildren<respawn>();
        Assert.NotEmpty(gates);
        var first = gates[0].Transform;
        // Rules out that the respawn point was this checkpoint from the start.
        Assert.NotSame(first, w.Gm.respawnPos);
        w.Gm.player!.Transform.Position = first.Position + new Vector3(0f, 1f, 0f);
        w.Frames(5);
        Assert.Same(first, w.Gm.respawnPos);

        // Moves the truck 30 m away so that the respawn has a distance to undo.
        w.Gm.player.Transform.Position += new Vector3(0f, 0f, 30f);
        w.Ui.respawnBtnFunc();
        Assert.True(Vector3.Distance(first.Position, w.Gm.player.Transform.Position) < 0.01f);
    }

    [Fact]
    public void On_a_helicopter_level_the_joystick_is_freed_once_the_helicopter_lifts_out_of_its_start()
    {
        using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", 2); p.SetInt("controller", 1); }).Load().PastIntro().StartRun();
        var hc = helicoptercontroller.instance!;
        Assert.True(hc.Enabled);
        w.Frames(10);
        Assert.False(hc.ok);
        heliControls.instance!.up(true);
        // Gives the climb at most 1200 frames; on failure the message tells the height reached.
        Assert.True(w.Host.RunUntil(() => hc.ok, 60 * 20), $"still locked at height {hc.Transform.Position.Y}");
    }
}
