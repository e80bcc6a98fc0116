using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests;

/// <summary>Rung 1 of the test ladder: an engine with one scene built by a delegate, run frame by frame at 1/60 s.</summary>
internal sealed class EngineRig : IDisposable
{
    public readonly GameEngine Engine;
    public readonly MemoryLogSink LogLines = new();
    public const float Frame = 1f / 60f;

    public EngineRig(Action<Scene>? build = null)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(LogLines) });
        Engine.Scenes.Register(0, new SceneBuilder("Test", s => { build?.Invoke(s); return [1f]; }));
        Engine.Scenes.Register(1, new SceneBuilder("Other", _ => [0.5f, 1f]));
    }

    public Scene Scene => Engine.Scenes.ActiveScene!;

    public EngineRig Load()
    {
        Engine.Scenes.LoadNow(0);
        return this;
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Writes each lifecycle call as "name:handler" into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> Journal = null!;
    public string Id = "p";
    private void Note(string what) => Journal.Add($"{Id}:{what}");
    protected override void OnCreated() => Note("created");
    protected override void OnActivated() => Note("activated");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnUpdate() => Note("update");
    protected override void OnFixedStep() => Note("fixed");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDeactivated() => Note("deactivated");
    protected override void OnDestroyed() => Note("destroyed");
}
