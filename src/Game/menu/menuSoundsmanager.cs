using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// The menu's music and button click. The first menu of a run plays at full volume; every later menu of
/// the same run applies the saved volume.
/// </summary>
public class menuSoundsmanager : Behaviour
{
    public static menuSoundsmanager? instance;

    public UiSlider? soundSlider;
    public AudioSource? bgSound;
    public AudioSource? btnSound;
    public float vol;
    public static bool soundDefaultvalue;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        vol = Progress.Volume;
        if (soundDefaultvalue)
        {
            Log.Debug("sound" + vol.ToString(CultureInfo.InvariantCulture) + " else ");
            Apply(vol);
        }
        else
        {
            Log.Debug("sound1 if");
            Apply(1f);
            soundDefaultvalue = true;
        }
    }

    private void Apply(float volume)
    {
        if (soundSlider != null) soundSlider.Value = volume;
        if (bgSound != null) bgSound.Volume = volume;
    }

    /// <summary>Plays the button click of the menu scene, if it has one.</summary>
    public static void Click() => instance?.btnSound?.Play();
}
