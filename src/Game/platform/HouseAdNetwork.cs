namespace EmberRescue.Game.Platform;

/// <summary>
/// The desktop's own ad network behind the host-SDK contract. Its SDK classes are registered under the
/// SDK's Java names on <see cref="Bridge"/>; every callback arrives on the network's worker thread.
/// In instant mode (tests, scenarios) it answers at once and an ad on show stays up until
/// <see cref="FinishShownAd"/> or <see cref="CloseShownAd"/>; otherwise it answers after short delays
/// and the window's overlay drives the shown ad.
/// </summary>
public sealed class HouseAdNetwork : IDisposable
{
    private readonly object _lock = new();
    private readonly HouseAdWorker _worker;
    private readonly Random _random;
    private readonly List<string> _calls = new();
    private InitAnswer _initAnswer = InitAnswer.Ok;
    private AdFill _interstitialFill = AdFill.Ready, _rewardFill = AdFill.Ready;
    private bool _initialized, _interstitialReady, _rewardReady, _bannerLoaded;
    private JavaObject? _initListener;
    private BannerPlacement? _banner;
    private ShownAd? _shown;
    private JavaObject? _shownListener;
    private int _serial, _bannerSerial;
    private double _fillRate = 1.0;

    public HouseAdNetwork(bool instant = false, int seed = 1)
    {
        Instant = instant;
        _random = new Random(seed);
        _worker = new HouseAdWorker(e => Log.Error($"House ad network callback failed: {e}"));
        Activity = new JavaObject(SdkNames.ActivityClass);
        Bridge = new HouseJavaBridge();
        Bridge.RegisterClass(SdkNames.AdInitializer, new HouseAdInitializer(this));
        Bridge.RegisterClass(SdkNames.UtSupport, new HouseUtSupport(this));
        Bridge.RegisterClass(SdkNames.PlayerClass, new HouseGamePlayer(Activity));
        foreach (var name in SdkNames.Interfaces) Bridge.RegisterInterface(name);
    }

    /// <summary>A network for tests and scenarios: answers at once, ads stay up until told.</summary>
    public static HouseAdNetwork CreateInstant(int seed = 1) => new(instant: true, seed);

    public bool Instant { get; }
    public HouseJavaBridge Bridge { get; }
    /// <summary>The activity that the player class reports; every SDK call must carry it.</summary>
    public JavaObject Activity { get; }

    public TimeSpan InitDelay { get; set; } = TimeSpan.FromSeconds(1.2);
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(0.8);
    /// <summary>Seconds an interstitial must stay up before its close button works (window overlay).</summary>
    public float InterstitialCloseDelay { get; set; } = 2f;
    /// <summary>Seconds a rewarded ad counts down before it pays (window overlay).</summary>
    public float RewardCountdown { get; set; } = 5f;

    public int CallbackThreadId => _worker.ThreadId;

    public InitAnswer InitAnswer
    {
        get { lock (_lock) return _initAnswer; }
        set { lock (_lock) _initAnswer = value; }
    }

    public AdFill InterstitialFill
    {
        get { lock (_lock) return _interstitialFill; }
        set { lock (_lock) { _interstitialFill = value; _interstitialReady = value == AdFill.Ready; } }
    }

    public AdFill RewardFill
    {
        get { lock (_lock) return _rewardFill; }
        set { lock (_lock) { _rewardFill = value; _rewardReady = value == AdFill.Ready; } }
    }

    /// <summary>Share of loads that fill while the fill is Ready (0..1); the rest fail with "no fill".</summary>
    public double FillRate
    {
        get { lock (_lock) return _fillRate; }
        set { lock (_lock) _fillRate = Math.Clamp(double.IsNaN(value) ? 1.0 : value, 0.0, 1.0); }
    }

    public bool IsInitialized { get { lock (_lock) return _initialized; } }
    public bool IsInterstitialReady { get { lock (_lock) return _interstitialReady; } }
    public bool IsRewardReady { get { lock (_lock) return _rewardReady; } }
    public bool IsShowingAd { get { lock (_lock) return _shown != null; } }
    public ShownAd? Shown { get { lock (_lock) return _shown; } }
    /// <summary>The banner's placement once one has loaded, else null.</summary>
    public BannerPlacement? ShownBanner { get { lock (_lock) return _bannerLoaded ? _banner : null; } }
    /// <summary>Counts the banners loaded, so that a view can tell a fresh banner from the one it has.</summary>
    public int BannerSerial { get { lock (_lock) return _bannerSerial; } }

    /// <summary>Every SDK call received, as "method(arguments)" with the activity written as "activity".</summary>
    public IReadOnlyList<string> Calls { get { lock (_lock) return _calls.ToArray(); } }

    /// <summary>Blocks until every queued callback has been delivered (delayed ones too).</summary>
    public bool WaitForIdle() => _worker.WaitForIdle(TimeSpan.FromSeconds(Instant ? 10 : 30));

    /// <summary>The ad on show completes: a rewarded ad reports the earned reward (once) and closes; an interstitial closes.</summary>
    public void FinishShownAd()
    {
        EarnReward();
        CloseShownAd();
    }

    /// <summary>A rewarded ad on show reports the earned reward, at most once per ad.</summary>
    public void EarnReward()
    {
        if (TakeUnpaidReward() is { } listener) DeliverReward(listener);
    }

    /// <summary>A rewarded ad on show closes, and its earned-reward callback arrives after the close (as some SDKs send it).</summary>
    public void FinishShownAdLate()
    {
        var listener = TakeUnpaidReward();
        CloseShownAd();
        if (listener != null) DeliverReward(listener);
    }

    /// <summary>A rewarded ad on show reports its earned reward twice (as a faulty SDK may), then closes.</summary>
    public void FinishShownAdTwice()
    {
        var listener = TakeUnpaidReward();
        if (listener != null)
        {
            DeliverReward(listener);
            DeliverReward(listener);
        }
        CloseShownAd();
    }

    /// <summary>The listener of a rewarded ad on show that has not paid yet, marking it paid; null otherwise.</summary>
    private JavaObject? TakeUnpaidReward()
    {
        lock (_lock)
        {
            if (_shown is not { Kind: HouseAdKind.Rewarded, RewardEarned: false }) return null;
            _shown = _shown with { RewardEarned = true };
            return _shownListener;
        }
    }

    private void DeliverReward(JavaObject listener) => Deliver(listener, "onUserEarnedReward", new JavaObject(SdkNames.Package + ".RewardItem"));

    /// <summary>The player clicked the ad on show.</summary>
    public void ClickShownAd()
    {
        JavaObject? listener;
        lock (_lock) listener = _shown != null ? _shownListener : null;
        Deliver(listener, "onClick");
    }

    /// <summary>The ad on show closes; no reward unless one was already earned.</summary>
    public void CloseShownAd()
    {
        JavaObject? listener;
        HouseAdKind kind;
        lock (_lock)
        {
            if (_shown == null) return;
            kind = _shown.Kind;
            listener = _shownListener;
            _shown = null;
            _shownListener = null;
        }
        Deliver(listener, "onClose");
        Preload(kind);
    }

    public void Dispose() => _worker.Dispose();

    // ---- the SDK side, called through the registered classes ----

    internal void SetInitListener(JavaObject listener)
    {
        lock (_lock) { Record("setInitListener", listener); _initListener = listener; }
    }

    internal bool QueryInitialized() { lock (_lock) { Record("isInitialized"); return _initialized; } }
    internal bool QueryInterstitialReady() { lock (_lock) { Record("isInterstitialReady"); return _interstitialReady; } }
    internal bool QueryRewardReady() { lock (_lock) { Record("isRewardReady"); return _rewardReady; } }

    internal void Init(JavaObject activity, string env, bool debuggable)
    {
        JavaObject? listener;
        InitAnswer answer;
        lock (_lock)
        {
            Record("init", activity, env, debuggable);
            RequireActivity(activity);
            listener = _initListener;
            answer = _initAnswer;
        }
        if (answer == InitAnswer.Silent) return;
        After(InitDelay, () =>
        {
            if (answer == InitAnswer.Ok) lock (_lock) _initialized = true;
            listener?.As<JavaProxy>()?.Invoke("onStateChange",
                answer == InitAnswer.Ok ? 200 : 500,
                answer == InitAnswer.Ok ? $"Initialization succeeded ({env})." : "Initialization failed: the house network is unavailable.");
        });
    }

    internal void Load(HouseAdKind kind, JavaObject activity, JavaObject listener)
    {
        bool fills;
        bool initialized;
        lock (_lock)
        {
            Record(kind == HouseAdKind.Interstitial ? "loadInterstitial" : "loadReward", activity, listener);
            RequireActivity(activity);
            initialized = _initialized;
            fills = (kind == HouseAdKind.Interstitial ? _interstitialFill : _rewardFill) == AdFill.Ready && _random.NextDouble() < _fillRate;
        }
        After(LoadDelay, () =>
        {
            if (!initialized) { Deliver(listener, "onAdFailedToLoad", HouseAdErrors.NotInitialized, "The ad network is not initialised yet."); return; }
            if (!fills) { Deliver(listener, "onAdFailedToLoad", HouseAdErrors.NoFill, "No fill: no house ad is available right now."); return; }
            lock (_lock)
            {
                if (kind == HouseAdKind.Interstitial) _interstitialReady = true;
                else _rewardReady = true;
            }
            Deliver(listener, "onAdLoaded");
        });
    }

    internal void Show(HouseAdKind kind, JavaObject activity, JavaObject listener)
    {
        string? error = null;
        int code = 0;
        lock (_lock)
        {
            Record(kind == HouseAdKind.Interstitial ? "showInterstitial" : "showReward", activity, listener);
            RequireActivity(activity);
            bool ready = kind == HouseAdKind.Interstitial ? _interstitialReady : _rewardReady;
            if (_shown != null) { code = HouseAdErrors.AlreadyShowing; error = "Another ad is on show."; }
            else if (!ready) { code = HouseAdErrors.NotReady; error = "No ad is ready to show."; }
            else
            {
                if (kind == HouseAdKind.Interstitial) _interstitialReady = false;
                else _rewardReady = false;
                _shown = new ShownAd(kind, ++_serial, false);
                _shownListener = listener;
            }
        }
        if (error != null) { Deliver(listener, "onShowFailed", code, error); return; }
        Deliver(listener, "onShow");
        Deliver(listener, "onAdImpression");
    }

    internal void ConfigBanner(JavaObject activity, int width, int height, int marginLeft, int vertical, int horizontal)
    {
        lock (_lock)
        {
            Record("configBanner", activity, width, height, marginLeft, vertical, horizontal);
            RequireActivity(activity);
            _banner = new BannerPlacement(width, height, marginLeft, vertical, horizontal);
        }
    }

    internal void LoadBanner(JavaObject activity, JavaObject listener)
    {
        bool initialized;
        lock (_lock)
        {
            Record("loadBanner", activity, listener);
            RequireActivity(activity);
            initialized = _initialized;
        }
        After(LoadDelay, () =>
        {
            if (!initialized) { Deliver(listener, "onAdFailedToLoad", HouseAdErrors.NotInitialized, "The ad network is not initialised yet."); return; }
            lock (_lock) { _bannerLoaded = true; _bannerSerial++; }
            Deliver(listener, "onAdLoaded");
            Deliver(listener, "onAdImpression");
        });
    }

    // A real network fetches the next ad after one closes; it reports nothing for that.
    private void Preload(HouseAdKind kind)
    {
        bool fills;
        lock (_lock) fills = (kind == HouseAdKind.Interstitial ? _interstitialFill : _rewardFill) == AdFill.Ready && _random.NextDouble() < _fillRate;
        if (!fills) return;
        After(LoadDelay, () =>
        {
            lock (_lock)
            {
                if (kind == HouseAdKind.Interstitial) _interstitialReady = true;
                else _rewardReady = true;
            }
        });
    }

    private void After(TimeSpan delay, Action work) => _worker.PostAfter(Instant ? TimeSpan.Zero : delay, work);

    private void Deliver(JavaObject? listener, string method, params object?[] args)
    {
        var proxy = listener?.As<JavaProxy>();
        if (proxy == null) return;
        _worker.Post(() => proxy.Invoke(method, args));
    }

    private void RequireActivity(JavaObject activity)
    {
        if (!ReferenceEquals(activity, Activity))
            throw new ArgumentException($"The SDK needs the running activity as its first argument, got {activity}.");
    }

    private void Record(string method, params object?[] args) =>
        _calls.Add($"{method}({string.Join(", ", args.Select(a => a switch
        {
            JavaObject j when ReferenceEquals(j, Activity) => "activity",
            JavaObject j => j.ClassName,
            bool b => b ? "true" : "false",
            string s => $"\"{s}\"",
            null => "null",
            _ => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture),
        }))})");
}
