using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>Receives the outcome of an interstitial or rewarded load.</summary>
public sealed class GameAdLoadListener() : JavaProxy(SdkNames.GameAdLoadListener)
{
    public AdErrorCallback? OnAdError;
    public AdCallback? OnAdLoaded;

    public void onAdLoaded() => OnAdLoaded?.Invoke();
    public void onAdFailedToLoad(int errorCode, string errorMsg) => OnAdError?.Invoke(errorCode, errorMsg);
}
