using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

/// <summary>Rung 3 of the test ladder: the real game's scenes on a headless engine with the instant house network, a memory log and recorded host requests.</summary>
internal sealed class GameRig : IDisposable
{
    public readonly MemoryLogSink Lines = new();
    public readonly RecordingHostServices HostServices = new();
    public readonly GameEngine Engine;
    public readonly HeadlessHost Host;
    public readonly HouseAdNetwork Network;

    public GameRig(Action<SavedState>? prefs = null, Action<HouseAdNetwork>? ads = null, HouseAdNetwork? network = null, Content.GameContent? content = null)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        if (content != null) Content.GameContent.Use(content); // what --content DIR chooses, after the reset
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(Lines), Host = HostServices });
        Host = new HeadlessHost(Engine);
        Network = AdPlatform.UseHouse(network ?? HouseAdNetwork.CreateInstant());
        ads?.Invoke(Network);
        prefs?.Invoke(Engine.Prefs);
        EmberRescueGame.Register(Engine);
    }

    public int Scene => Engine.Scenes.ActiveScene?.BuildIndex ?? -1;

    public GameRig Boot()
    {
        Engine.Scenes.LoadAsync(EmberRescueGame.BootScene);
        Assert.True(RunUntil(() => Scene == EmberRescueGame.BootScene, 1f));
        return this;
    }

    /// <summary>Runs frames for that much game-loop time, letting the ad network deliver between frames.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Host.FrameSeconds);
        for (int i = 0; i < frames; i++) { Host.RunFrame(); Settle(); }
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) =>
        Host.RunUntil(() => { Settle(); return condition(); }, (int)(maxSeconds / Host.FrameSeconds));

    public void Settle() => Assert.True(Network.WaitForIdle(), "the house network did not go idle");

    public T One<T>() where T : class => Assert.Single(Engine.Scenes.FindAll<T>());

    /// <summary>Clicks the one shown button whose click calls <paramref name="method"/> of a <typeparamref name="T"/>, as a player would.</summary>
    public void Press<T>(string method)
    {
        var shown = Engine.Scenes.FindAll<UiButton>().Where(b => b.Clicked.Calls(typeof(T), method) && Engine.Ui.IsShown(b)).ToList();
        PressButton(Assert.Single(shown));
    }

    /// <summary>Clicks that button, which must be shown.</summary>
    public void PressButton(UiButton button)
    {
        Assert.True(Engine.Ui.IsShown(button), $"{button.SceneObject.Name} is not shown");
        var centre = Engine.Ui.CenterOf(button);
        Engine.Input.PointerDown(centre);
        Host.RunFrame();
        Engine.Input.PointerUp(centre);
        Host.RunFrame();
        Settle();
    }

    public bool IsShown<T>(string method) =>
        Engine.Scenes.FindAll<UiButton>().Any(b => b.Clicked.Calls(typeof(T), method) && Engine.Ui.IsShown(b));

    public List<string> Log => Lines.Snapshot();

    public void Dispose()
    {
        Network.WaitForIdle();
        AdPlatform.UseNone();
        Engine.Dispose();
    }
}
