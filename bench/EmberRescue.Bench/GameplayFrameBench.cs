using BenchmarkDotNet.Attributes;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Bench;

/// <summary>
/// One headless frame of the real gameplay scene while truck 0 drives level 0 at speed: physics with the
/// town's colliders, the drive controller, the countdown, cameras, particles and the HUD.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBench
{
    private GameEngine _engine = null!;
    private int _frames;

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
        uimanager.instance.time = 1e9f; // never runs out during the measurement
        vehiclescontrols.instance!.moveInputFunc(1);
        for (int i = 0; i < 180; i++) _engine.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Weave gently so the truck stays on the town's streets however long the run is.
        if (++_frames % 120 == 0) vehiclescontrols.instance!.steerInputFunc((_frames / 120 % 3) - 1);
        _engine.Tick(1f / 60f);
    }
}
