namespace EmberRescue.Game;

/// <summary>
/// The gameplay scene's six sounds. Applies the saved volume on its first frame and starts or stops the
/// music and the siren for the other screens; they play single sounds directly through <see cref="instance"/>.
/// </summary>
public class soundsmanager : Behaviour
{
    public static soundsmanager? instance;
    public AudioSource gameplaySound = null!;
    public AudioSource radioSound = null!;
    public AudioSource sirenSound = null!;
    public AudioSource btnSound = null!;
    public AudioSource winSound = null!;
    public AudioSource failSound = null!;
    public float vol;

    protected override void OnCreated()
    {
        instance = this;
        vol = Progress.Volume;
    }

    protected override void OnFirstFrame()
    {
        // A volume never saved, or saved as 0, plays the gameplay sounds at full volume.
        float v = vol > 0f ? vol : 1f;
        foreach (var s in Sources()) s.Volume = v;
    }

    public void stopSounds()
    {
        gameplaySound.Stop();
        sirenSound.Stop();
    }

    public void playSounds()
    {
        gameplaySound.Play();
        sirenSound.Play();
    }

    public IEnumerable<AudioSource> Sources() => [gameplaySound, radioSound, sirenSound, btnSound, winSound, failSound];
}
