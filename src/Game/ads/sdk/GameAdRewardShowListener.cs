using EmberRescue.Game.Platform;

namespace GameSdk.Scripts.Interface;

/// <summary>Receives the events of a shown rewarded ad; <c>onUserEarnedReward</c> is the one sign of a reward.</summary>
public sealed class GameAdRewardShowListener() : JavaProxy(SdkNames.GameAdRewardShowListener)
{
    public AdCallback? OnShow;
    public AdCallback? OnClick;
    public AdCallback? OnClose;
    public AdCallback? OnImpression;
    public AdCallback? OnUserEarnedReward;
    public AdErrorCallback? OnShowError;

    public void onShow() => OnShow?.Invoke();
    public void onAdImpression() => OnImpression?.Invoke();
    public void onClick() => OnClick?.Invoke();
    public void onClose() => OnClose?.Invoke();
    public void onShowFailed(int errorCode, string errorMsg) => OnShowError?.Invoke(errorCode, errorMsg);

    // The reward item the SDK passes along is not looked at.
    public void onUserEarnedReward(object? reward) => OnUserEarnedReward?.Invoke();
}
