using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>Rung 2 of the test ladder: the real gameplay scene, from its builder, in a headless engine, run at 1/60 s frames on the test thread.</summary>
internal sealed class GameplaySceneRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly GameEngine Engine;
    public readonly MemoryLogSink LogLines = new();
    public readonly HeadlessHost Host;

    public GameplaySceneRig(Action<SavedState>? prefs = null, Content.GameContent? content = null, int screenWidth = 1280, int screenHeight = 720)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        if (content != null) Content.GameContent.Use(content); // what --content DIR chooses, after the reset
        vehicleofferdetails.useVariation = false;
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(LogLines), ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        prefs?.Invoke(Engine.Prefs);
        EmberRescueGame.Register(Engine);
        Host = new HeadlessHost(Engine, Frame);
    }

    public gamemanager Gm => gamemanager.instance!;
    public uimanager Ui => uimanager.instance!;
    public vehiclescontrols Vc => vehiclescontrols.instance!;

    /// <summary>Loads scene 2 as the game does and runs its first frame.</summary>
    public GameplaySceneRig Load()
    {
        var op = Engine.Scenes.LoadAsync(EmberRescueGame.GameplayScene);
        Assert.True(Host.RunUntil(() => op.IsDone, 600), "the gameplay scene did not load within 600 frames");
        Host.RunFrame();
        return this;
    }

    /// <summary>Runs frames until the intro has ended (the objective screen is up and the vehicle is on).</summary>
    public GameplaySceneRig PastIntro()
    {
        Assert.True(Host.RunUntil(() => Gm.player is { ActiveSelf: true }, 900), "the intro did not end");
        return this;
    }

    /// <summary>Confirms the objective screen, as its OK button does: the run begins.</summary>
    public GameplaySceneRig StartRun()
    {
        Ui.activeGamePlayUIFunc();
        Ui.objectivePanel!.SetActive(false);
        Host.RunFrame();
        return this;
    }

    public void Frames(int n) => Host.Run(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Engine.Dispose();
}
