/*
 * Relays banner events from the SDK to delegates that VortelaSDK.bannerCalling assigns before it
 * passes the listener to AdHelper.LoadBanner; an event whose delegate is null is dropped.
 */
using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>Receives the events of a banner.</summary>
public sealed class GameAdBannerListener() : JavaProxy(SdkNames.GameAdBannerListener)
{
    public AdErrorCallback? OnAdError;
    public AdCallback? OnAdLoaded;
    public AdCallback? OnAdOpened;
    public AdCallback? OnAdClosed;
    public AdCallback? OnAdImpression;

    public void onAdLoaded() => OnAdLoaded?.Invoke();
    /// <summary>
    /// A failed load reaches OnAdError with its code and message unchanged.
    /// </summary>
    public void onAdFailedToLoad(int errorCode, string errorMsg) => OnAdError?.Invoke(errorCode, errorMsg);
    public void onAdOpened() => OnAdOpened?.Invoke();
    public void onAdClosed() => OnAdClosed?.Invoke();
    public void onAdImpression() => OnAdImpression?.Invoke();
}
