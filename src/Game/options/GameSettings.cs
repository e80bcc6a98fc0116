using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// The desktop settings on top of the saved "volume" (which keeps its meaning): music, effects and siren
/// volumes under it, the window (mode, size, vsync, frame cap) and the quality level. Each lives under its
/// own saved key and is applied at once; a key never saved leaves the engine as it is.
/// </summary>
public static class GameSettings
{
    public const string MusicGroup = "music", EffectsGroup = "effects", SirenGroup = "siren";
    public const string MusicKey = "volumeMusic", EffectsKey = "volumeEffects", SirenKey = "volumeSiren";
    public const string WindowModeKey = "windowMode", ResolutionKey = "resolution", VSyncKey = "vsync", FrameCapKey = "fpsCap", QualityKey = "quality";

    public static readonly IReadOnlyList<string> Resolutions = ["1280x720", "1366x768", "1600x900", "1920x1080", "2560x1440"];
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];
    public static readonly IReadOnlyList<string> QualityNames = ["Low", "Medium", "High", "Full"];
    public static readonly IReadOnlyList<string> ModeNames = ["Windowed", "Borderless", "Full screen"];

    /// <summary>
    /// Share of the far clip drawn and of particles emitted, and the most pixels the world is drawn at (a bigger
    /// window shows it stretched, the UI sharp), per quality level. High keeps 60 FPS at 1920x1080 on a software
    /// rasteriser: the world at 1280x720's pixels there, at the window's own size up to that. Full draws the world at
    /// the window's own size at any size, for a machine with a real graphics card.
    /// </summary>
    private static readonly (float View, float Particles, long WorldPixels)[] QualityLevels =
        [(0.6f, 0.35f, 854 * 480), (0.8f, 0.65f, 1024 * 576), (1f, 1f, 1280 * 720), (1f, 1f, 0)];

    /// <summary>High: what a new player starts with.</summary>
    private const int DefaultQuality = 2;

    /// <summary>Applies the saved settings, and keeps the saved window mode in step with F11 / Alt+Enter.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Window.FullscreenChanged += full =>
        {
            engine.Prefs.SetInt(WindowModeKey, (int)(full ? WindowMode.Borderless : WindowMode.Windowed));
            Apply(engine);
        };
        Apply(engine);
    }

    /// <summary>Saved controls and settings into the engine again (each scene load: a script may have written them).</summary>
    public static void Reload()
    {
        if (GameEngine.Current is not { } engine) return;
        ControlActions.Load(engine);
        Apply(engine);
    }

    public static void Apply(GameEngine engine)
    {
        var p = engine.Prefs;
        engine.Audio.SetGroupGain(MusicGroup, Volume(p, MusicKey));
        engine.Audio.SetGroupGain(EffectsGroup, Volume(p, EffectsKey));
        engine.Audio.SetGroupGain(SirenGroup, Volume(p, SirenKey));
        var q = QualityLevels[Quality(p)];
        engine.Quality.ViewDistance = q.View;
        engine.Quality.ParticleAmount = q.Particles;
        engine.Quality.WorldPixels = q.WorldPixels;
        if (p.HasKey(WindowModeKey) || p.HasKey(ResolutionKey) || p.HasKey(VSyncKey) || p.HasKey(FrameCapKey))
        {
            // No saved resolution: the window keeps the size it has (--window, or dragged).
            int w = 0, h = 0;
            if (p.HasKey(ResolutionKey)) ParseResolution(p.GetString(ResolutionKey, ""), out w, out h);
            engine.Display.SetFromSaved(Mode(p), w, h, p.GetInt(VSyncKey, 1) != 0, FrameCap(p));
        }
    }

    public static float Volume(SavedState p, string key) => p.HasKey(key) ? Math.Clamp(p.GetFloat(key, 1f), 0f, 1f) : 1f;
    public static int Quality(SavedState p) => Math.Clamp(p.GetInt(QualityKey, DefaultQuality), 0, QualityLevels.Length - 1);
    public static WindowMode Mode(SavedState p) => (WindowMode)Math.Clamp(p.GetInt(WindowModeKey, 0), 0, 2);
    public static int FrameCap(SavedState p) => FrameCaps.Contains(p.GetInt(FrameCapKey, 60)) ? p.GetInt(FrameCapKey, 60) : 60;

    /// <summary>"1600x900"; anything else (or too small) is 1280x720.</summary>
    public static void ParseResolution(string text, out int width, out int height)
    {
        width = 1280;
        height = 720;
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 640 && h >= 360 && w <= 16384 && h <= 16384)
            (width, height) = (w, h);
    }

    public static string Resolution(SavedState p)
    {
        ParseResolution(p.GetString(ResolutionKey, ""), out int w, out int h);
        return $"{w}x{h}";
    }

    /// <summary>
    /// The listed resolution after <paramref name="shown"/>: the next one when it is listed, else the first listed
    /// one bigger than it (a size set by --window or a drag), wrapping round to the smallest.
    /// </summary>
    public static string NextResolution(string shown)
    {
        int at = Resolutions.ToList().IndexOf(shown);
        if (at >= 0) return Resolutions[(at + 1) % Resolutions.Count];
        ParseResolution(shown, out int w, out int h);
        foreach (var r in Resolutions)
        {
            ParseResolution(r, out int rw, out int rh);
            if ((long)rw * rh > (long)w * h) return r;
        }
        return Resolutions[0];
    }

    /// <summary>Saves the picked window size and applies it.</summary>
    public static void PickResolution(GameEngine engine, string resolution)
    {
        ParseResolution(resolution, out int w, out int h);
        engine.Prefs.SetString(ResolutionKey, $"{w}x{h}");
        Apply(engine);
    }

    public static void SetVolume(GameEngine engine, string key, float value)
    {
        engine.Prefs.SetFloat(key, Math.Clamp(value, 0f, 1f));
        Apply(engine);
    }

    /// <summary>Steps one of the listed settings to its next value (wrapping) and applies it.</summary>
    public static void Cycle(GameEngine engine, string key)
    {
        var p = engine.Prefs;
        switch (key)
        {
            case WindowModeKey: p.SetInt(key, ((int)Mode(p) + 1) % ModeNames.Count); break;
            case ResolutionKey: p.SetString(key, NextResolution(Resolution(p))); break;
            case VSyncKey: p.SetInt(key, p.GetInt(key, 1) != 0 ? 0 : 1); break;
            case FrameCapKey: p.SetInt(key, FrameCaps[(FrameCaps.ToList().IndexOf(FrameCap(p)) + 1) % FrameCaps.Count]); break;
            case QualityKey: p.SetInt(key, (Quality(p) + 1) % QualityLevels.Length); break;
            default: throw new ArgumentException($"'{key}' is not a setting that cycles.", nameof(key));
        }
        Apply(engine);
    }

    /// <summary>The value a setting shows on its button.</summary>
    public static string Describe(SavedState p, string key) => key switch
    {
        WindowModeKey => ModeNames[(int)Mode(p)],
        ResolutionKey => Resolution(p),
        VSyncKey => p.GetInt(key, 1) != 0 ? "On" : "Off",
        FrameCapKey => FrameCap(p) == 0 ? "No limit" : FrameCap(p).ToString(CultureInfo.InvariantCulture) + " fps",
        QualityKey => QualityNames[Quality(p)],
        _ => "",
    };
}
