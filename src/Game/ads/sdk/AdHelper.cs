using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>
/// The game's only contact with the host ad SDK: each operation forwards to a static Java method by name.
/// With no Java side both handles are absent, every call does nothing and every query is false.
/// </summary>
public static class AdHelper
{
    private sealed record Handles(IJavaBridge Bridge, JavaObject? AdInitializer, JavaObject? AndroidAdHelper);

    private static volatile Handles? _handles;

    /// <summary>Handle naming com.quenbrook.gamead.AdInitializer, or null.</summary>
    public static JavaObject? AdInitializer => Current.AdInitializer;

    /// <summary>Handle naming com.quenbrook.gamead.UtSupport, or null.</summary>
    public static JavaObject? AndroidAdHelper => Current.AndroidAdHelper;

    // Created on first use, in this order; made again only when the launch picks another platform.
    private static Handles Current
    {
        get
        {
            var bridge = AdPlatform.Bridge;
            var h = _handles;
            if (h != null && ReferenceEquals(h.Bridge, bridge)) return h;
            var adInitializer = bridge.CreateObject(SdkNames.AdInitializer);
            var androidAdHelper = bridge.CreateObject(SdkNames.UtSupport);
            h = new Handles(bridge, adInitializer, androidAdHelper);
            _handles = h;
            return h;
        }
    }

    public static void InitSDK(string env, bool isDebuggable)
    {
        var h = Current;
        if (h.AndroidAdHelper == null || GameEngine.Current == null) return;
        h.Bridge.CallStatic(h.AndroidAdHelper, "init", CurrentActive(h), env, isDebuggable);
    }

    public static void InitListener(InitListener initListener)
    {
        var h = Current;
        if (h.AdInitializer == null) return;
        h.Bridge.CallStatic(h.AdInitializer, "setInitListener", h.Bridge.CreateProxy(initListener));
    }

    public static bool IsInitialized()
    {
        var h = Current;
        return h.AdInitializer != null && h.Bridge.CallStaticBool(h.AdInitializer, "isInitialized");
    }

    public static void LoadInterstitial(GameAdLoadListener listener) => CallWithListener("loadInterstitial", listener);

    public static bool IsInterstitialReady() => Ask("isInterstitialReady");

    public static void ShowInterstitial(GameAdShowListener listener) => CallWithListener("showInterstitial", listener);

    public static void LoadReward(GameAdLoadListener listener) => CallWithListener("loadReward", listener);

    public static bool IsRewardReady() => Ask("isRewardReady");

    public static void ShowReward(GameAdRewardShowListener listener) => CallWithListener("showReward", listener);

    public static void LoadBanner(GameAdBannerListener listener) => CallWithListener("loadBanner", listener);

    /// <summary>Only the vertical position code; the SDK gets -1 for width, height and left margin and 0 horizontally.</summary>
    public static void ConfigBanner(int vertical) => ConfigBanner(-1, -1, -1, vertical, 0);

    public static void ConfigBanner(int width, int height, int marinLeft, int vertical, int horizontal)
    {
        var h = Current;
        if (h.AndroidAdHelper == null) return;
        h.Bridge.CallStatic(h.AndroidAdHelper, "configBanner", CurrentActive(h), width, height, marinLeft, vertical, horizontal);
    }

    private static void CallWithListener(string method, JavaProxy listener)
    {
        var h = Current;
        if (h.AndroidAdHelper == null) return;
        h.Bridge.CallStatic(h.AndroidAdHelper, method, CurrentActive(h), h.Bridge.CreateProxy(listener));
    }

    private static bool Ask(string method)
    {
        var h = Current;
        return h.AndroidAdHelper != null && h.Bridge.CallStaticBool(h.AndroidAdHelper, method);
    }

    // The activity is read afresh for every call: the host may have replaced it.
    private static JavaObject? CurrentActive(Handles h) =>
        h.Bridge.GetStaticObjectField(SdkNames.PlayerClass, SdkNames.CurrentActivityField);
}
