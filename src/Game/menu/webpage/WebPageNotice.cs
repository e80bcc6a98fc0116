namespace EmberRescue.Game;

/// <summary>
/// When a web page cannot be opened (no browser), shows its address in the game and puts it on the
/// clipboard, so the player can paste it into a browser elsewhere. Pressing the address copies it again.
/// </summary>
public class WebPageNotice : Behaviour
{
    /// <summary>The notice itself (hidden until a page fails); this behaviour sits outside it to hear the failure.</summary>
    public SceneObject? panel;
    public UiText? urlTxt;
    public UiText? copiedTxt;
    public string url = "";

    private GameEngine? _engine;

    protected override void OnCreated()
    {
        _engine = Engine;
        _engine.WebPageFailed += Show;
    }

    protected override void OnDestroyed()
    {
        if (_engine != null) _engine.WebPageFailed -= Show;
    }

    public void Show(string address)
    {
        url = address;
        if (urlTxt != null) urlTxt.Text = address;
        panel?.SetActive(true);
        copyFunc();
    }

    public void copyFunc()
    {
        Engine.Clipboard.SetText(url);
        if (copiedTxt != null) copiedTxt.Text = "Copied to the clipboard: paste it into your browser.";
    }

    public void closeFunc()
    {
        menuSoundsmanager.Click();
        panel?.SetActive(false);
    }
}
