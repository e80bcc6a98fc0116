using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

/// <summary>Rung 2 of the test ladder: an engine with a memory log, the instant house network and one scene holding the ad wrapper.</summary>
internal sealed class AdSceneRig : IDisposable
{
    public readonly MemoryLogSink Lines = new();
    public readonly GameEngine Engine;
    public readonly HeadlessHost Host;
    public readonly HouseAdNetwork Network;

    public AdSceneRig(Action<HouseAdNetwork>? configure = null, Action<VortelaSDK>? setup = null, bool noJava = false)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(Lines) });
        Host = new HeadlessHost(Engine);
        Network = HouseAdNetwork.CreateInstant();
        configure?.Invoke(Network);
        if (noJava) AdPlatform.UseNone();
        else AdPlatform.UseHouse(Network);
        Engine.Scenes.Register(0, new SceneBuilder("Ads", s =>
        {
            var sdk = new VortelaSDK();
            setup?.Invoke(sdk);
            s.Create("VortelaSDK").AddComponent(sdk);
            return [1f];
        }));
    }

    public VortelaSDK Sdk => VortelaSDK.Instance!;

    /// <summary>Loads the ad scene and lets the network deliver its init callbacks.</summary>
    public AdSceneRig Start()
    {
        Engine.Scenes.LoadNow(0);
        Settle();
        return this;
    }

    public void Settle() => Assert.True(Network.WaitForIdle(), "the house network did not go idle");

    /// <summary>The log lines written since <paramref name="mark"/>, engine lines left out.</summary>
    public List<string> Log(int mark = 0) => Lines.Snapshot(mark).Where(l => !l.StartsWith("Scene ", StringComparison.Ordinal)).ToList();

    public int Mark() => Lines.Count;

    public List<string> CallsSince(int mark) => Network.Calls.Skip(mark).ToList();

    public void Dispose()
    {
        Network.WaitForIdle();
        AdPlatform.UseNone();
        Engine.Dispose();
    }
}
