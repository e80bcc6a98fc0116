/*
 * Runs Loading in an engine with just two scenes: scene 0 holds the splash and the controller,
 * scene 1 stands for the menu. The constructor registers both and loads scene 0, but the boot
 * routine starts only with the first frame, so tests run one before they measure. They then move
 * time through the host and read _menuLoads to see when and how often the menu was requested.
 */
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>The boot controller alone, in a bare scene, with a slow menu scene that counts its loads.</summary>
public sealed class LoadingTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Assigned by the builder of scene 0 and not by the constructor's own code, hence the null!
    /// start value.
    /// </summary>
    private Loading _loading = null!;
    private int _menuLoads;

    public LoadingTests()
    {
        _host = new HeadlessHost(_engine);
        _engine.Scenes.Register(0, new SceneBuilder("Boot", s =>
        {
            var splash = s.Create("splash");
            // Starts hidden so that a test can see the boot routine switch it on.
            splash.SetActive(false);
            _loading = s.Create("Loading").AddComponent(new Loading { splash_Panel = splash });
            return [1f];
        }));
        _engine.Scenes.Register(1, new SceneBuilder("SlowMenu", SlowMenu));
        _engine.Scenes.LoadNow(0);
    }

    private IEnumerable<float> SlowMenu(Scene s)
    {
        // An iterator body runs only once it is first advanced, so this counts builds that have
        // begun, not calls to the builder.
        _menuLoads++;
        for (int i = 0; i < 120; i++) yield return i / 120f; // two seconds of building
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Returns the unscaled seconds until the first menu build begins; the limit is turned into
    /// frames at 60 a second.
    /// </summary>
    private float RunUntilMenuRequested(float maxSeconds)
    {
        float start = _engine.Time.UnscaledTime;
        Assert.True(_host.RunUntil(() => _menuLoads > 0, (int)(maxSeconds * 60)));
        return _engine.Time.UnscaledTime - start;
    }

    [Fact]
    public void Without_a_consent_check_the_menu_is_requested_after_the_delay_and_no_key_is_written()
    {
        _host.RunFrame(); // first frame: the boot routine starts and switches the splash on
        Assert.True(_loading.splash_Panel!.ActiveSelf);
        float waited = RunUntilMenuRequested(5f);
        Assert.Equal(2.0f, waited, 0.02f);
        Assert.False(_engine.Prefs.HasKey("isConsentBox"));
        Assert.False(_engine.Prefs.HasKey("npa"));
    }

    [Fact]
    public void Each_answer_starts_another_routine_and_every_routine_that_outlives_its_wait_requests_the_menu_once()
    {
        _host.RunFrame();
        _host.RunSeconds(0.5f);
        _loading.afterSplashScreenFunc();
        Assert.Equal(0f, _engine.Time.TimeScale);
        _host.RunSeconds(5f);
        Assert.Equal(0, _menuLoads);
        _loading.OnUserClickAccept();
        Assert.Equal(1f, _engine.Time.TimeScale);
        // The first routine resumes with 1.5 s left, the second needs 2 s; the slow menu is still building then.
        _host.RunSeconds(1.6f);
        Assert.Equal(1, _menuLoads);
        // 1.6 + 0.5 = 2.1 s after the answer, so the second routine has made its request too,
        // while the first build, two seconds long, is still going on.
        _host.RunSeconds(0.5f);
        Assert.True(_engine.Scenes.IsLoading);
        _host.RunSeconds(5f);
        Assert.Equal(2, _menuLoads);
    }

    [Fact]
    public void After_an_answer_the_consent_check_starts_a_routine_and_keeps_time_running()
    {
        _engine.Prefs.SetInt("isConsentBox", 1);
        _host.RunFrame();
        _host.RunSeconds(1.5f);
        _loading.afterSplashScreenFunc();
        Assert.Equal(1f, _engine.Time.TimeScale);
        // 1.5 + 0.6 = 2.1 s, enough for the first routine only; the one started at 1.5 s is due at
        // about 3.5 s.
        _host.RunSeconds(0.6f);
        Assert.Equal(1, _menuLoads);
    }
}
