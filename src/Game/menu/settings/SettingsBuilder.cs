namespace EmberRescue.Game;

/// <summary>The settings panel: the volume (with music, effects and siren under it), Controls, Display, More games, Privacy policy and Back.</summary>
internal static class SettingsBuilder
{
    public static settingScript Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "settingPanel", "Settings", new(1000f, 1000f), out var card);
        UiFactory.Text(card, "VolumeLabel", "Volume", 44f, new(0f, 0f), new(90f, 240f), new(200f, 60f), TextAlign.Left);
        var slider = UiFactory.Slider(card, "soundslider", new(0f, 0f), new(310f, 252f), new(600f, 36f), handle: true, value: 1f);
        var script = panel.SceneObject.AddComponent(new settingScript { soundslider = slider });
        var more = UiFactory.Button(card, "MoreGamesButton", "More games", new(0.5f, 1f), new(-220f, -190f), new(380f, 110f), MenuArt.Blue, fontSize: 40f);
        more.Clicked.Add(script.moregamesBtnFunc);
        var policy = UiFactory.Button(card, "PrivacyButton", "Privacy policy", new(0.5f, 1f), new(220f, -190f), new(380f, 110f), MenuArt.Slate, fontSize: 40f);
        policy.Clicked.Add(script.privacypolicyBtnFunc);
        var back = UiFactory.Button(card, "BackButton", "OK", new(0.5f, 1f), new(0f, -50f), new(300f, 100f), MenuArt.Green);
        back.Clicked.Add(script.backBtnFunc);
        panel.PrimaryButton = back;
        panel.BackButton = back;
        SettingsExtrasBuilder.Build(canvas, script);
        return script;
    }
}
