using System.Numerics;

namespace EmberRescue.Engine.Tests;

/// <summary>Rung 1 of the test ladder: a headless engine at 1920x1080 (one reference unit per pixel) with one canvas, run at 1/60 s.</summary>
internal sealed class UiRig : IDisposable
{
    public readonly GameEngine Engine;
    public readonly MemoryLogSink LogLines = new();
    public SceneObject Root = null!;
    public UiCanvas Canvas = null!;

    public UiRig(Action<UiRig>? build = null, int width = 1920, int height = 1080)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(LogLines), ScreenWidth = width, ScreenHeight = height });
        Engine.Scenes.Register(0, new SceneBuilder("Ui", s =>
        {
            Canvas = UiFactory.Canvas(s, "Canvas", UiStyle.Plain);
            Root = Canvas.SceneObject;
            build?.Invoke(this);
            return [1f];
        }));
        Engine.Scenes.LoadNow(0);
    }

    public UiSystem Ui => Engine.Ui;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick(1f / 60f);
    }

    /// <summary>Pointer down and up at a point in one frame each (a tap).</summary>
    public void Tap(Vector2 p)
    {
        Engine.Input.PointerDown(p);
        Frames();
        Engine.Input.PointerUp(p);
        Frames();
    }

    public void Tap(Component widget) => Tap(Ui.CenterOf(widget));

    public void KeyTap(Key key)
    {
        Engine.Input.KeyDown(key);
        Frames();
        Engine.Input.KeyUp(key);
        Frames();
    }

    public void Dispose() => Engine.Dispose();
}
