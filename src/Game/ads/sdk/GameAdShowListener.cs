/*
 * Relays the events of one interstitial show to delegates set by VortelaSDK.InterstitialAd,
 * dropping those left null.
 */
using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>Receives the events of a shown interstitial.</summary>
public sealed class GameAdShowListener() : JavaProxy(SdkNames.GameAdShowListener)
{
    public AdCallback? OnShow;
    public AdCallback? OnClick;
    public AdCallback? OnClose;
    public AdCallback? OnImpression;
    public AdErrorCallback? OnShowError;

    public void onShow() => OnShow?.Invoke();
    public void onAdImpression() => OnImpression?.Invoke();
    public void onClick() => OnClick?.Invoke();
    /// <summary>
    /// VortelaSDK clears isAdshow here, which starts the adTime wait before the next interstitial.
    /// </summary>
    public void onClose() => OnClose?.Invoke();
    public void onShowFailed(int errorCode, string errorMsg) => OnShowError?.Invoke(errorCode, errorMsg);
}
