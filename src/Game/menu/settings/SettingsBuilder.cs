/*
 * Builds the settings card with its main volume slider and lower buttons, then lets
 * SettingsExtrasBuilder fill the band between them. Clicks go to the settingScript placed on the
 * panel, which is also what the caller gets back.
 */
namespace EmberRescue.Game;

/// <summary>The settings panel: the volume (with music, effects and siren under it), Controls, Display, More games, Privacy policy and Back.</summary>
internal static class SettingsBuilder
{
    /// <summary>The settings card's size; the panels it opens cover it.</summary>
    public static readonly Vector2 CardSize = new(1000f, 1000f);

    public static settingScript Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "settingPanel", "Settings", CardSize, out var card);
        UiFactory.Text(card, "VolumeLabel", "Volume", Theme.FontSize.Button, Anchor.TopLeft, offset: new(90f, 240f), size: new(200f, 60f), TextAlign.Left);
        var slider = UiFactory.Slider(card, "soundslider", Anchor.TopLeft, offset: new(310f, 252f), size: new(600f, 36f), handle: true, value: 1f);
        var script = panel.SceneObject.AddComponent(new settingScript { soundslider = slider });
        var more = UiFactory.Button(card, "MoreGamesButton", "More games", Anchor.Bottom, offset: new(-220f, -190f), size: new(380f, 110f), Theme.Colours.Blue, fontSize: Theme.FontSize.Body);
        more.Clicked.Add(script.moregamesBtnFunc);
        var policy = UiFactory.Button(card, "PrivacyButton", "Privacy policy", Anchor.Bottom, offset: new(220f, -190f), size: new(380f, 110f), Theme.Colours.Slate, fontSize: Theme.FontSize.Body);
        policy.Clicked.Add(script.privacypolicyBtnFunc);
        var back = UiFactory.Button(card, "BackButton", "OK", Anchor.Bottom, offset: new(0f, -50f), size: new(300f, 100f), Theme.Colours.Green);
        back.Clicked.Add(script.backBtnFunc);
        // OK is both the confirming and the back button, since the panel has nothing to cancel.
        panel.PrimaryButton = back;
        panel.BackButton = back;
        // Needs the finished script, because it finds the card through the script's object. Its
        // rows and buttons take y 330 to 690, so keep that band free when moving things here.
        SettingsExtrasBuilder.Build(canvas, script);
        return script;
    }
}
