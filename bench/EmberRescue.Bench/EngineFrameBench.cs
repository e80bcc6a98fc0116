/*
 * Measures the time and allocations of ticking an engine whose scene holds many small behaviours,
 * without a window. Setup loads a scene filled by Build and runs it for two seconds; the benchmark
 * then ticks that same live engine on, so state carries over from one call to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using EmberRescue.Engine;

namespace EmberRescue.Bench;

/// <summary>One headless frame with 2,000 live behaviours, a quarter of them with a waiting routine.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private GameEngine _engine = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void OnUpdate() => Angle += 1f;
    }

    private sealed class Waiter : Behaviour
    {
        protected override void OnFirstFrame() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // One wait object serves every pass, so looping does not create another.
            var wait = Wait.Seconds(0.5f);
            while (true) yield return wait;
        }
    }

    [Params(2000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Scenes.Register(0, new SceneBuilder("Bench", Build));
        _engine.Scenes.LoadNow(0);
        for (int i = 0; i < 120; i++) _engine.Tick(1f / 60f);
    }

    private IEnumerable<float> Build(Scene scene)
    {
        for (int i = 0; i < Behaviours; i++)
        {
            var o = scene.Create("b" + i);
            o.AddComponent<Spinner>();
            // For 2000 objects this gives 2000 spinners plus 500 waiters, on objects 0, 4, 8 and
            // so on.
            if (i % 4 == 0) o.AddComponent<Waiter>();
        }
        yield return 1f;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Tick(1f / 60f);
}
