namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// Synthesises the gameplay scene's sounds on a worker while the scene's first steps build the town: the truck's
/// engine (the vehicles need it first), the fire's crackle and the spray's hiss (the levels), then the radio, siren
/// and jingles (the sound step). Each clip is a thread-safe lazy value made once per process, so a builder that asks
/// for one before the worker gets to it makes it itself and the worker skips it; no engine object is touched off the
/// main thread.
/// </summary>
public static class GameplayPrewarm
{
    private static Task? _task;
    private static readonly object Gate = new();

    /// <summary>Starts the worker once per process; later calls return the same task.</summary>
    public static Task Start()
    {
        lock (Gate) return _task ??= Task.Run(Run);
    }

    private static void Run()
    {
        foreach (var clip in Clips()) _ = clip();
    }

    /// <summary>Every clip the gameplay scene plays, in the order its build asks for them.</summary>
    internal static IEnumerable<Func<AudioClip>> Clips() =>
    [
        SoundSynth.EngineRumble, SoundSynth.FireCrackle, SoundSynth.WaterHiss, SoundSynth.MusicLoop,
        SoundSynth.RadioChatter, SoundSynth.Siren, SoundSynth.Click, SoundSynth.WinJingle, SoundSynth.FailSting,
    ];
}
