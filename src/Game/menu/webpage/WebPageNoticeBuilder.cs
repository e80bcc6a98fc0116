/*
 * Builds the fallback dialog for web pages and fills in a WebPageNotice, which shows and hides it.
 * The address button and OK call its copy and close methods.
 */
namespace EmberRescue.Game;

/// <summary>The "no browser" notice: the address on a button that copies it, and OK.</summary>
internal static class WebPageNoticeBuilder
{
    public static WebPageNotice Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "webPageNotice", "Open this page", new(1300f, 560f), out var card);
        var notice = new WebPageNotice { panel = panel.SceneObject };
        UiFactory.Text(card, "Why", "No browser could be opened on this computer.", 38f, new(0.5f, 0f), new(0f, 160f), new(1200f, 56f));
        var address = UiFactory.Button(card, "urlButton", "", new(0.5f, 0f), new(0f, 240f), new(1200f, 96f), Theme.Colours.CardLight, fontSize: 34f);
        // A separate text laid over the button, whose own caption stays empty; Show writes the
        // address here.
        notice.urlTxt = UiFactory.Text(address.SceneObject, "urlTxt", "", 34f, new(0.5f, 0.5f), Vector2.Zero, new(1170f, 80f));
        notice.urlTxt.Color = Rgba.White;
        notice.selection = address.SceneObject.GetComponent<UiImage>();
        notice.copiedTxt = UiFactory.Text(card, "copiedTxt", "", 32f, new(0.5f, 0f), new(0f, 350f), new(1200f, 50f));
        var ok = UiFactory.Button(card, "OkButton", "OK", new(0.5f, 1f), new(0f, -40f), new(300f, 96f), Theme.Colours.Green);
        // The behaviour gets its own object, so hiding the panel does not deactivate it too; the
        // fields set above are filled before it is attached.
        var script = new SceneObject("WebPageNotice", canvas).AddComponent(notice);
        address.Clicked.Add(script.copyFunc);
        ok.Clicked.Add(script.closeFunc);
        panel.PrimaryButton = ok;
        panel.BackButton = ok;
        return script;
    }
}
