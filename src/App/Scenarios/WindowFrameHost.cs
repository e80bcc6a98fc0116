using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// Plays a scenario in the window: each frame is drawn, the script's input stands (the real mouse and
/// keyboard are not read) and <c>screenshot</c> saves the window. The window opens with the first frame.
/// </summary>
public sealed class WindowFrameHost(WindowOptions? options = null) : IScenarioFrameHost, IDisposable
{
    private WindowHost? _host;

    private WindowHost Open(GameEngine engine)
    {
        if (_host != null) return _host;
        var opts = (options ?? new WindowOptions()) with { ReadInput = false };
        if (_size is { } size) opts = opts with { Width = size.Width, Height = size.Height };
        _host = new WindowHost(engine, opts);
        _host.AddBuiltInPasses();
        return _host;
    }

    public void RunFrame(GameEngine engine, float seconds)
    {
        if (!Open(engine).RunFrame(seconds) && !engine.QuitRequested)
            throw new InvalidOperationException("the window was closed");
    }

    public bool TrySaveScreenshot(GameEngine engine, string path)
    {
        Open(engine).SaveScreenshot(path);
        return true;
    }

    /// <summary>The window's size from <c>screen WxH</c>: the open window is resized, the next one opens at it.</summary>
    private (int Width, int Height)? _size;

    public void SetScreenSize(GameEngine engine, int width, int height)
    {
        _size = (width, height);
        engine.Screen.Resize(width, height);
        _host?.Resize(width, height);
    }

    /// <summary>A second launch opens its own window.</summary>
    public void EndLaunch()
    {
        _host?.Dispose();
        _host = null;
    }

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
    }
}
