/*
 * Creates one source per sound under the managers object and stores each in soundsmanager. All six
 * fields must be filled, because its first frame sets the volume on each source without a null
 * check.
 */
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>The six gameplay sounds, synthesised, on their own sources under the sound manager.</summary>
public static class SoundBuilder
{
    public static void Build(GameplayBuildContext ctx)
    {
        var s = ctx.Sounds;
        s.gameplaySound = Source(ctx, "Music", SoundSynth.MusicLoop(), loop: true, GameSettings.MusicGroup);
        s.radioSound = Source(ctx, "Radio", SoundSynth.RadioChatter(), loop: true, GameSettings.MusicGroup);
        s.sirenSound = Source(ctx, "Siren", SoundSynth.Siren(), loop: true, GameSettings.SirenGroup);
        // Added after the source, since SirenFromVehicle looks up the AudioSource on its own
        // object when created.
        s.sirenSound.SceneObject.AddComponent<SirenFromVehicle>();
        s.btnSound = Source(ctx, "Click", SoundSynth.Click(), loop: false, GameSettings.EffectsGroup);
        s.winSound = Source(ctx, "Win", SoundSynth.WinJingle(), loop: false, GameSettings.EffectsGroup);
        s.failSound = Source(ctx, "Fail", SoundSynth.FailSting(), loop: false, GameSettings.EffectsGroup);
    }

    /// <summary>
    /// Each sound gets its own object, so moving the siren with the vehicle leaves the others in
    /// place.
    /// </summary>
    private static AudioSource Source(GameplayBuildContext ctx, string name, AudioClip clip, bool loop, string group)
    {
        var o = ctx.Scene.Create(name + " sound", ctx.Managers);
        return o.AddComponent(new AudioSource { Clip = clip, Loop = loop, Group = group });
    }
}
