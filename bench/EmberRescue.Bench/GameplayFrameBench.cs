using BenchmarkDotNet.Attributes;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Bench;

/// <summary>
/// One headless frame of the real gameplay scene while truck 0 drives level 0's route at speed for the whole run:
/// physics with the town's colliders, the drive controller, the countdown, cameras, particles and the HUD.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBench
{
    private GameEngine _engine = null!;
    private BenchDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        EmberRescueGame.Register(_engine);
        var load = _engine.Scenes.LoadAsync(EmberRescueGame.GameplayScene);
        while (!load.IsDone) _engine.Tick(1f / 60f);
        while (gamemanager.instance!.player is not { ActiveSelf: true }) _engine.Tick(1f / 60f);
        uimanager.instance!.activeGamePlayUIFunc();
        uimanager.instance.objectivePanel!.SetActive(false);
        _driver = new BenchDriver(gamemanager.instance.levelNum);
        for (int i = 0; i < 180; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// the truck was put back at the route's start {_driver.Restarts} times");
        _engine.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        _driver.Step(1f / 60f);
        _engine.Tick(1f / 60f);
    }
}
