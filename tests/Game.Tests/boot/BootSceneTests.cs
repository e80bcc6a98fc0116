/*
 * Boots the whole game without a display and follows a player from the splash through the consent
 * panel to the menu. Each test keeps its GameRig in _rig for Dispose and moves time on with Run or
 * RunUntil. A callback that fills the preferences before Boot stands for an earlier launch;
 * without it the consent panel appears and holds TimeScale at zero until an answer is pressed.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Scenes;

namespace EmberRescue.Game.Tests;

public sealed class BootSceneTests : IDisposable
{
    private GameRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// The preference is stored as text: accepting writes "0" and cancelling writes "1".
    /// </summary>
    [Theory]
    [InlineData(nameof(Loading.OnUserClickAccept), "0")]
    [InlineData(nameof(Loading.OnUserClickCancel), "1")]
    public void A_first_launch_stops_at_the_consent_panel_until_an_answer_then_stores_it_and_goes_on_to_the_menu(string answer, string npa)
    {
        var rig = _rig = new GameRig().Boot();
        var loading = rig.One<Loading>();
        Assert.True(loading.splash_Panel!.ActiveSelf);
        // The extra 0.1 s carries the run just past the intro, by when the panel is up and time is
        // stopped.
        rig.Run(BootSceneBuilder.IntroSeconds + 0.1f);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.True(rig.IsShown<Loading>(nameof(Loading.OnUserClickAccept)));

        rig.Run(10f); // nothing moves while the player reads
        Assert.Equal(0, rig.Scene);
        Assert.False(rig.Engine.Prefs.HasKey("npa"));

        rig.Press<Loading>(answer);
        Assert.Equal(npa, rig.Engine.Prefs.GetString("npa"));
        Assert.Equal(1, rig.Engine.Prefs.GetInt("isConsentBox"));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(rig.IsShown<Loading>(nameof(Loading.OnUserClickAccept)));
        Assert.True(rig.RunUntil(() => rig.Scene == EmberRescueGame.MenuScene, 3f));
        Assert.NotNull(VortelaSDK.Instance);
        Assert.False(VortelaSDK.Instance!.IsDestroyed);
    }

    [Fact]
    public void A_later_launch_never_shows_the_panel_nor_stops_time_and_reaches_the_menu_after_the_splash_delay()
    {
        var rig = _rig = new GameRig(p => { p.SetInt("isConsentBox", 1); p.SetString("npa", "0"); }).Boot();
        var consent = rig.One<ConsentPrompt>();
        float start = rig.Engine.Time.Time;
        // Stops at whichever is seen first, the load under way or the scene already changed, so
        // the time measured is the splash delay without the menu's building time.
        Assert.True(rig.RunUntil(() => rig.Engine.Scenes.IsLoading || rig.Scene != 0, 5f));
        Assert.Equal(2.0f, rig.Engine.Time.Time - start, 0.05f);
        Assert.False(consent.panel!.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(rig.RunUntil(() => rig.Scene == EmberRescueGame.MenuScene, 1f));
    }

    [Fact]
    public void The_privacy_policy_opens_the_configured_page_and_leaves_time_stopped()
    {
        var rig = _rig = new GameRig().Boot();
        rig.Run(BootSceneBuilder.IntroSeconds + 0.1f);
        rig.Press<Loading>(nameof(Loading.OnUserClickPrivacyPolicy));
        Assert.Equal([Loading.DefaultPrivacyPolicyUrl], rig.HostServices.OpenedUrls);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.True(rig.IsShown<Loading>(nameof(Loading.OnUserClickAccept)));
    }

    [Fact]
    public void The_loading_bar_takes_eight_seconds_to_fill_whatever_the_load_does()
    {
        // With consent already stored time never stops, so the seconds run below all count towards
        // the bar.
        var rig = _rig = new GameRig(p => p.SetInt("isConsentBox", 1)).Boot();
        var bar = rig.One<loadingbar>().GetComponent<UiSlider>()!;
        rig.Run(1.5f);
        Assert.InRange(bar.Value, 0.1f, 0.99f);
        rig.Engine.Scenes.MarkSurvivesLoads(bar.SceneObject); // keep it in view past the menu load
        // 1.5 + 6.4 = 7.9 s, just short of eight; the 0.2 s that follow bring it to 8.1 s and a
        // full bar.
        rig.Run(6.4f);
        Assert.True(bar.Value < 1f);
        rig.Run(0.2f);
        Assert.Equal(1f, bar.Value);
    }
}
