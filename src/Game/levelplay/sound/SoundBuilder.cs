using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>The six gameplay sounds, synthesised, on their own sources under the sound manager.</summary>
public static class SoundBuilder
{
    public static void Build(GameplayBuildContext ctx)
    {
        var s = ctx.Sounds;
        s.gameplaySound = Source(ctx, "Music", SoundSynth.MusicLoop(), loop: true);
        s.radioSound = Source(ctx, "Radio", SoundSynth.RadioChatter(), loop: true);
        s.sirenSound = Source(ctx, "Siren", SoundSynth.Siren(), loop: true);
        s.btnSound = Source(ctx, "Click", SoundSynth.Click(), loop: false);
        s.winSound = Source(ctx, "Win", SoundSynth.WinJingle(), loop: false);
        s.failSound = Source(ctx, "Fail", SoundSynth.FailSting(), loop: false);
    }

    private static AudioSource Source(GameplayBuildContext ctx, string name, AudioClip clip, bool loop)
    {
        var o = ctx.Scene.Create(name + " sound", ctx.Managers);
        return o.AddComponent(new AudioSource { Clip = clip, Loop = loop });
    }
}
