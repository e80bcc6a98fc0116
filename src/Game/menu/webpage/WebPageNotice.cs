namespace EmberRescue.Game;

/// <summary>
/// When a web page cannot be opened (no browser), shows its address in the game and puts it on the
/// clipboard, so the player can paste it into a browser elsewhere. The address shows selected; pressing it
/// or Ctrl+C copies it again.
/// </summary>
public class WebPageNotice : Behaviour
{
    /// <summary>The notice itself (hidden until a page fails); this behaviour sits outside it to hear the failure.</summary>
    public SceneObject? panel;
    public UiText? urlTxt;
    /// <summary>The address's background, drawn in the selection colour while it is selected.</summary>
    public UiImage? selection;
    public UiText? copiedTxt;
    public string url = "";

    private GameEngine? _engine;
    public static readonly Rgba SelectedColour = Rgba.FromHex("#1E63B4");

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

    protected override void OnUpdate()
    {
        if (panel is not { ActiveSelf: true }) return;
        var input = Engine.Input;
        bool ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        if (ctrl && input.WasPressed(Key.C)) copyFunc();
    }

    public void copyFunc()
    {
        Engine.Clipboard.SetText(url);
        if (selection != null) selection.Color = SelectedColour;
        if (copiedTxt != null) copiedTxt.Text = "Copied to the clipboard: paste it into your browser.";
    }

    public void closeFunc()
    {
        menuSoundsmanager.Click();
        panel?.SetActive(false);
    }
}
