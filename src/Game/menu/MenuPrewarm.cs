using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// Makes the menu's pure CPU pieces on a worker while the splash plays: the shipped content, the music and click
/// sounds, the code-painted pictures and the garage's palette (its materials paint their textures). Each is made once per process behind a thread-safe lazy value, so the menu
/// builder either finds it ready or waits for the worker's copy; nothing is made twice and no engine object is
/// touched off the main thread.
/// </summary>
public static class MenuPrewarm
{
    private static Task? _task;
    private static readonly Lazy<GameplayPalette> _garagePalette = new(() => new GameplayPalette());
    private static readonly object Gate = new();

    /// <summary>Starts the worker once per process; later calls return the same task.</summary>
    public static Task Start()
    {
        lock (Gate) return _task ??= Task.Run(Run);
    }

    /// <summary>
    /// The materials of the menu's 3D garage, made once per process: nothing in the menu changes them, and every menu
    /// load reuses the same textures (and so their GPU copies).
    /// </summary>
    public static GameplayPalette GaragePalette => _garagePalette.Value;

    private static void Run()
    {
        // The content first: the menu's first build step needs it.
        if (!GameContent.HasFolderContent) _ = GameContent.Shipped;
        _ = SoundSynth.Click();
        _ = GaragePalette;
        foreach (var picture in Pictures()) _ = picture();
        _ = SoundSynth.MusicLoop();
    }

    /// <summary>Every code-painted picture the menu scene shows.</summary>
    internal static IEnumerable<Func<Sprite>> Pictures() =>
    [
        () => TitleArt.Sky, () => TitleArt.Emblem, () => UiSprites.RoundedPanel, () => UiSprites.Circle, () => UiSprites.Ring,
        () => UiSprites.Star, () => UiSprites.EmptyStar, () => UiSprites.Lock, () => UiSprites.Arrow, () => UiSprites.Play,
        () => UiSprites.Pause, () => UiSprites.Gear, () => UiSprites.Cart, () => GameSprites.Coin, () => GameSprites.Truck,
        () => GameSprites.Helicopter, () => MenuArt.Frame,
    ];
}
