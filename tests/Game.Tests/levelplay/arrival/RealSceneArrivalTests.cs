/*
 * Plays one level through the real scene and content, with a headless host stepping the frames and
 * key presses standing in for the player. It loads the scene, dismisses the objective with Enter,
 * moves the truck onto the destination, sprays with F, and then checks the payout. The stages
 * depend on each other, so each wait is asserted before the next begins.
 */
using EmberRescue.Engine;
using EmberRescue.Game;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>Level 0 of the shipped gameplay scene from the objective screen to the finish screen.</summary>
public sealed class RealSceneArrivalTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly HeadlessHost _host;

    public RealSceneArrivalTests()
    {
        // A static switch, so it belongs to the process and not to this engine; it is set before
        // anything is loaded.
        vehicleofferdetails.useVariation = false;
        _engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        // Starting from 40 and not 0 shows that the reward is added to the balance instead of
        // replacing it.
        _engine.Prefs.SetInt("coins", 40);
        EmberRescueGame.Register(_engine);
        _host = new HeadlessHost(_engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Returns false when the frames run out first, so callers must assert the result or a timeout
    /// goes unnoticed.
    /// </summary>
    private bool Until(Func<bool> condition, int frames = 1200) => _host.RunUntil(condition, frames);

    [Fact]
    public void Driving_into_the_fire_spraying_and_finishing_pays_level_0()
    {
        var op = _engine.Scenes.LoadAsync(EmberRescueGame.GameplayScene);
        Assert.True(Until(() => op.IsDone, 600));
        var ui = uimanager.instance!;
        Assert.True(Until(() => ui.objectivePanel!.ActiveSelf));
        Assert.True(Until(() => gamemanager.instance!.player!.ActiveSelf));
        Assert.Equal(GameContent.Shipped.Levels[0].Objective, ui.objectivePanel!.GetComponent<objectivescreenscript>()!.objectiveTxt!.Text);
        // The press and the release each get a frame of their own, so that the engine sees both.
        _engine.Input.KeyDown(Key.Enter);
        _host.RunFrame();
        _engine.Input.KeyUp(Key.Enter);
        _host.RunFrame();
        Assert.True(ui.isTime);

        var dt = destinationtrigger.instance!;
        var truck = gamemanager.instance!.player!;
        // The truck is placed on the trigger instead of driven there; the contact is only noticed
        // once frames run.
        truck.Transform.Position = dt.Transform.Position;
        Assert.True(Until(() => dt.once, 30), "the truck did not trigger the destination");
        Assert.True(Until(() => ui.waterThingsPanel!.ActiveSelf, 200));
        Assert.True(dt.fireman!.ActiveSelf);

        _engine.Input.KeyDown(Key.F);
        _host.RunFrame();
        _engine.Input.KeyUp(Key.F);
        _host.RunFrame();
        Assert.True(ui.trackPad!.ActiveSelf);
        Assert.True(Until(() => ui.finishPanel!.ActiveSelf, 900));
        _host.Run(2);

        int reward = GameContent.Shipped.Levels[0].Reward;
        var finish = ui.finishPanel!.GetComponent<finishscript>()!;
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), finish.levelRewardTxt!.Text);
        Assert.Equal(40 + reward, _engine.Prefs.GetInt("coins"));
        Assert.Equal(1, _engine.Prefs.GetInt("l1"));
    }
}
