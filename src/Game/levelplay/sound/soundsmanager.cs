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

    /// <summary>
    /// The volume the gameplay sounds play at: the saved one, or full when none was saved (or it was saved as 0).
    /// Scenes without a sounds manager play at full too.
    /// </summary>
    public static float PlayVolume => instance?.Effective ?? 1f;

    private float Effective => vol > 0f ? vol : 1f;

    protected override void OnFirstFrame()
    {
        foreach (var s in Sources()) s.Volume = Effective;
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
