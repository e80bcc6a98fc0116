using GameSdk.Scripts.Interface;

namespace EmberRescue.Game;

/// <summary>
/// The one object through which the game shows ads. The first one becomes <see cref="Instance"/> and
/// survives every scene load; later ones initialise the SDK once more and remove themselves.
/// SDK callbacks may arrive on another thread: they only log, write <see cref="isAdshow"/>, issue the two
/// loads after a successful init, or raise <see cref="OnRewardAdReward"/>.
/// </summary>
public class VortelaSDK : Behaviour
{
    public static VortelaSDK? Instance;

    /// <summary>Raised once each time the SDK reports an earned reward, on the SDK's callback thread.</summary>
    public readonly RewardEvent OnRewardAdReward = new();

    public string? buildType;
    public bool testBuild;
    /// <summary>Minimum seconds of game time from one interstitial's close to the next show.</summary>
    public float adTime;
    public float adTimer;
    /// <summary>True while an interstitial may be shown; the close callback clears it from any thread.</summary>
    public readonly AtomicBool isAdshow = new(true);

    protected override void OnCreated()
    {
        InitAds();
        // A wrapper left over from an engine that is gone does not count.
        if (Instance == null || Instance.IsDestroyed || Instance.SceneObject.Engine != SceneObject.Engine)
        {
            Instance = this;
            Engine.Scenes.MarkSurvivesLoads(SceneObject);
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    public void ServerInitialized() => InitAds();

    public void InitAds()
    {
        var listener = new InitListener { Callback = OnInitState };
        AdHelper.InitListener(listener);
        buildType = testBuild ? "test" : "release";
        AdHelper.InitSDK(buildType, true);
    }

    // Uses no wrapper state, so it stays valid after a duplicate wrapper that installed it is gone.
    private static void OnInitState(int state, string message)
    {
        if (state != 200) return;
        Log.Debug("VX>> Initialization succeeded.");
        RequestRewardAd();
        RequestInterstitial();
    }

    public void ShowBanner()
    {
        if (!AdHelper.IsInitialized()) return;
        AdHelper.ConfigBanner(600, -1, 400, 1, 1);
        bannerCalling();
    }

    public void ShowBannerBottom()
    {
        AdHelper.ConfigBanner(0);
        bannerCalling();
    }

    public void bannerCalling()
    {
        if (!AdHelper.IsInitialized()) return;
        var listener = new GameAdBannerListener
        {
            OnAdLoaded = () => Log.Debug("VX>> AdLoaded"),
            OnAdOpened = () => Log.Debug("VX>> AdOpened"),
            OnAdError = (code, message) => Log.Debug("VX>> The banner show error, the error code = " + code + ",error message = " + message),
            OnAdClosed = () => Log.Debug("VX>> AdClosed"),
            OnAdImpression = () => Log.Debug("VX>> AdImpression"),
        };
        AdHelper.LoadBanner(listener);
    }

    protected override void OnUpdate()
    {
        float t = adTimer;
        if (!isAdshow.Value)
        {
            t += Engine.Time.DeltaTime;
            adTimer = t;
        }
        if (t >= adTime)
        {
            isAdshow.Value = true;
            adTimer = 0f;
        }
    }

    public void ShowInterstitial()
    {
        if (AdHelper.IsInitialized() && isAdshow.Value) InterstitialAd();
    }

    private void InterstitialAd()
    {
        if (!AdHelper.IsInterstitialReady())
        {
            LoadInterstitial();
            return;
        }
        var listener = new GameAdShowListener
        {
            OnShow = () => Log.Debug("VX>> The interstitial ad is shown."),
            OnClick = () => Log.Debug("VX>> The interstitial ad clicked."),
            OnImpression = () => Log.Debug("VX>> The interstitial ad impression."),
            OnClose = () =>
            {
                Log.Debug("VX>> The interstitial ad closed.");
                isAdshow.Value = false;
            },
            OnShowError = (code, message) => Log.Debug("VX>> The interstitial ad show error:" + code + ":" + message),
        };
        AdHelper.ShowInterstitial(listener);
    }

    public void LoadInterstitial() => RequestInterstitial();

    private static void RequestInterstitial()
    {
        if (AdHelper.IsInterstitialReady())
        {
            Log.Debug("VX>> The interstitial ad has loaded.");
            return;
        }
        var listener = new GameAdLoadListener
        {
            OnAdLoaded = () => Log.Debug("VX>> The interstitial ad is loaded."),
            OnAdError = (code, message) => Log.Debug("VX>> The interstitial ad load error:" + code + ":" + message),
        };
        AdHelper.LoadInterstitial(listener);
    }

    public void ShowRewardedAd()
    {
        Log.Debug("Show Rewarded ad ");
        if (!AdHelper.IsRewardReady())
        {
            Log.Debug("The reward ad has not been loaded.");
            LoadRewardAd();
            return;
        }
        Log.Debug("Ad is Ready");
        var listener = new GameAdRewardShowListener
        {
            OnShow = () => Log.Debug("The reward ad shown."),
            OnClick = () => Log.Debug("The reward ad is shown."),
            OnImpression = () => Log.Debug("The reward ad impression."),
            OnClose = () => Log.Debug("The reward ad closed."),
            OnShowError = (code, message) => Log.Debug("The reward ad show error:" + code + ":" + message),
            OnUserEarnedReward = () =>
            {
                Log.Debug("The reward ad earned.");
                OnRewardAdReward.Invoke();
            },
        };
        AdHelper.ShowReward(listener);
    }

    public void LoadRewardAd() => RequestRewardAd();

    private static void RequestRewardAd()
    {
        if (AdHelper.IsRewardReady())
        {
            Log.Debug("VX>> The reward ad has loaded.");
            return;
        }
        var listener = new GameAdLoadListener
        {
            OnAdLoaded = () => Log.Debug("VX>> The reward ad is loaded."),
            OnAdError = (code, message) => Log.Debug("VX>> The reward ad load error:" + code + ":" + message),
        };
        AdHelper.LoadReward(listener);
    }

    public bool IsRewardedLoaded()
    {
        bool r = AdHelper.IsRewardReady();
        if (r) Log.Debug("VX>> The reward ad has loaded.");
        return r;
    }

    public bool isRewardAdLoaded() => IsRewardedLoaded();
}
