/*
 * Checks the gameplay sounds in a loaded scene: the volume and looping they are given, and what
 * stopping and playing them affects.
 */
namespace EmberRescue.Game.Tests;

public sealed class SoundsTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(null, 1f)]
    public void All_six_gameplay_sounds_take_the_saved_volume_or_full_volume_when_it_is_0_or_absent(float? saved, float heard)
    {
        // A null case saves nothing at all, which differs from saving 0.
        using var w = new GameplaySceneRig(p => { if (saved is { } v) p.SetFloat("volume", v); }).Load();
        var s = soundsmanager.instance!;
        // vol keeps the saved number, even 0; only the sources are raised to full volume.
        Assert.Equal(saved ?? 0f, s.vol);
        Assert.Equal(6, s.Sources().Distinct().Count());
        Assert.All(s.Sources(), a => Assert.Equal(heard, a.Volume));
        Assert.All(s.Sources(), a => Assert.NotNull(a.Clip));
        Assert.True(s.gameplaySound.Loop && s.sirenSound.Loop && s.radioSound.Loop);
        Assert.False(s.btnSound.Loop || s.winSound.Loop || s.failSound.Loop);
    }

    [Fact]
    public void Stopping_and_playing_the_sounds_touches_only_the_music_and_the_siren_and_restarts_them()
    {
        using var w = new GameplaySceneRig().Load().PastIntro();
        var s = soundsmanager.instance!;
        s.playSounds();
        Assert.True(s.gameplaySound.IsPlaying && s.sirenSound.IsPlaying);
        bool radio = s.radioSound.IsPlaying;
        // Lets the music move on, so that a Time of 0 later means it restarted and did not resume.
        w.Seconds(1f);
        int starts = s.gameplaySound.PlayCount;
        s.stopSounds();
        Assert.False(s.gameplaySound.IsPlaying || s.sirenSound.IsPlaying);
        // The radio must stay as it was, whether it was playing or not.
        Assert.Equal(radio, s.radioSound.IsPlaying);
        s.playSounds();
        Assert.Equal(starts + 1, s.gameplaySound.PlayCount);
        Assert.Equal(0f, s.gameplaySound.Time);
    }
}
