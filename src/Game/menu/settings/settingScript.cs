namespace EmberRescue.Game;

/// <summary>Settings: the music-volume slider (saved as "volume") and the links to other games and the privacy policy.</summary>
public class settingScript : Behaviour
{
    public static settingScript? instance;

    public UiSlider? soundslider;
    public float vol;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => soundslider?.ValueChanged.Add(soundvalueFunc);

    public void soundvalueFunc(float value)
    {
        Log.Debug("sound");
        Progress.Volume = value;
        vol = Progress.Volume;
        // Already the slider's value, so this raises no second change.
        if (soundslider != null) soundslider.Value = vol;
        if (menuSoundsmanager.instance?.bgSound is { } music) music.Volume = vol;
    }

    public void moregamesBtnFunc()
    {
        menuSoundsmanager.Click();
        if (mainmenumanager.instance is { } m) Platform.WebPage.Open(m.moreGamesLink);
    }

    public void privacypolicyBtnFunc()
    {
        menuSoundsmanager.Click();
        if (mainmenumanager.instance is { } m) Platform.WebPage.Open(m.policyLink);
    }

    public void backBtnFunc()
    {
        menuSoundsmanager.Click();
        SceneObject.SetActive(false);
    }
}
