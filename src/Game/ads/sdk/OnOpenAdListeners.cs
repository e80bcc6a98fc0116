using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>App-open ad load events (the game shows no app-open ads; kept for the SDK's contract).</summary>
public sealed class OnOpenAdLoadListener() : JavaProxy(SdkNames.OnOpenAppLoadListener)
{
    public AdErrorCallback? OnAdError;
    public AdCallback? OnAdLoaded;

    public void onAdLoaded() => OnAdLoaded?.Invoke();
    public void onAdError(int errorCode, string errorMsg) => OnAdError?.Invoke(errorCode, errorMsg);
}

/// <summary>App-open ad show events (unused by the game; kept for the SDK's contract).</summary>
public sealed class OnOpenAdShowListener() : JavaProxy(SdkNames.OnOpenAppShowListener)
{
    public AdCallback? OnAdShown;
    public AdCallback? OnAdClicked;
    public AdCallback? OnAdDismissed;
    public AdErrorCallback? OnAdError;

    public void onAdShowed() => OnAdShown?.Invoke();
    public void onAdDismissed() => OnAdDismissed?.Invoke();
    public void onAdClicked() => OnAdClicked?.Invoke();
    public void onAdError(int errorCode, string errorMsg) => OnAdError?.Invoke(errorCode, errorMsg);
}
