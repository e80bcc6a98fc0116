namespace EmberRescue.Game.Platform;

// The house network's SDK classes. The bridge calls their public methods by the Java method names,
// so the names and parameter lists below are the SDK's contract and must not change.
#pragma warning disable IDE1006

/// <summary>com.quenbrook.gamead.AdInitializer</summary>
internal sealed class HouseAdInitializer(HouseAdNetwork network)
{
    public void setInitListener(JavaObject listener) => network.SetInitListener(listener);
    public bool isInitialized() => network.QueryInitialized();
}

/// <summary>com.quenbrook.gamead.UtSupport</summary>
internal sealed class HouseUtSupport(HouseAdNetwork network)
{
    public void init(JavaObject activity, string env, bool isDebuggable) => network.Init(activity, env, isDebuggable);
    public void loadInterstitial(JavaObject activity, JavaObject listener) => network.Load(HouseAdKind.Interstitial, activity, listener);
    public bool isInterstitialReady() => network.QueryInterstitialReady();
    public void showInterstitial(JavaObject activity, JavaObject listener) => network.Show(HouseAdKind.Interstitial, activity, listener);
    public void loadReward(JavaObject activity, JavaObject listener) => network.Load(HouseAdKind.Rewarded, activity, listener);
    public bool isRewardReady() => network.QueryRewardReady();
    public void showReward(JavaObject activity, JavaObject listener) => network.Show(HouseAdKind.Rewarded, activity, listener);
    public void loadBanner(JavaObject activity, JavaObject listener) => network.LoadBanner(activity, listener);
    public void configBanner(JavaObject activity, int width, int height, int marginLeft, int vertical, int horizontal) =>
        network.ConfigBanner(activity, width, height, marginLeft, vertical, horizontal);
}

/// <summary>The engine's player class: its static <c>currentActivity</c>.</summary>
internal sealed class HouseGamePlayer(JavaObject activity)
{
    public JavaObject currentActivity => activity;
}
