/*
 * Checks the state straight after Load, with neither PastIntro nor StartRun called, so everything
 * here describes the moment when the intro is still on.
 */
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests.Gameplay;

public sealed class LevelStartTests
{
    [Fact]
    public void First_launch_plays_level_0_with_truck_0_behind_the_intro_and_the_objective_screen()
    {
        using var w = new GameplayWorld().Load();
        var gm = w.Gm;
        Assert.Equal(0, gm.levelNum);
        Assert.Equal(0, gm.tNum);
        Assert.Equal(0, gm.hNum);
        Assert.Same(gm.trucks[0], gm.player);
        Assert.Contains("player = truck0", w.LogLines.Snapshot());
        Assert.Same(gm.player!.Transform, gm.cam!.Follow);
        Assert.Same(gm.player.Transform, gm.cam.LookAt);
        Assert.True(gm.levels[0].ActiveSelf);
        Assert.True(gm.cutScenes[0].ActiveSelf);
        // The follow camera already points at the truck, yet the main camera and the truck itself
        // stay off during the cut scene.
        Assert.False(gm.mainCam!.ActiveSelf);
        Assert.False(gm.player.ActiveSelf);
        // The pattern fails on null too, so the panel must exist and be hidden.
        Assert.True(w.Ui.objectivePanel is { ActiveSelf: false });
        Assert.True(soundsmanager.instance!.gameplaySound.IsPlaying);
        Assert.True(gm.enviorment!.ActiveSelf);
    }
}
