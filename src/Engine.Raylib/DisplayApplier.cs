using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>Makes the window what the player's display settings ask for, once per change: mode, size, vsync.</summary>
internal sealed class DisplayApplier(GameEngine engine)
{
    private int _applied;

    /// <summary>The frame cap to use: the player's once display settings were set, else the engine's target rate.</summary>
    public int FrameCap => engine.Display.Version > 0 ? engine.Display.FrameCap : engine.TargetFrameRate;

    /// <summary>Applies a pending change; true when the window may have changed size.</summary>
    public bool Apply()
    {
        var d = engine.Display;
        if (d.Version == _applied) return false;
        _applied = d.Version;
        if (d.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);

        bool borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool fullscreen = RL.IsWindowFullscreen();
        switch (d.Mode)
        {
            case WindowMode.Windowed:
                if (borderless) RL.ToggleBorderlessWindowed();
                if (fullscreen) RL.ToggleFullscreen();
                if (d.Width > 0) RL.SetWindowSize(d.Width, d.Height);
                break;
            case WindowMode.Borderless:
                if (fullscreen) RL.ToggleFullscreen();
                if (!borderless) RL.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                if (borderless) RL.ToggleBorderlessWindowed();
                if (d.Width > 0) RL.SetWindowSize(d.Width, d.Height);
                if (!fullscreen) RL.ToggleFullscreen();
                break;
        }
        // F11 and Alt+Enter flip from what the window now is.
        engine.Window.ReportFullscreen(d.Mode != WindowMode.Windowed);
        engine.Log.Info($"display: {d.Mode} {(d.Width > 0 ? $"{d.Width}x{d.Height}" : "as sized")}, vsync {(d.VSync ? "on" : "off")}, cap {(d.FrameCap > 0 ? d.FrameCap.ToString() : "none")}");
        return true;
    }
}
