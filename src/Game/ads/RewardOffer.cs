namespace EmberRescue.Game;

/// <summary>
/// The protocol every screen that offers a reward for an ad keeps: clear the reward event's listeners, add one
/// that only raises the screen's flag (it may run on the ad SDK's thread), open the scene's reward-wait dialog.
/// The screen pays in its next per-frame update when it finds the flag set, so only the screen that asked last is paid.
/// </summary>
public static class RewardOffer
{
    public static void Ask(AtomicBool reward, RewardAdWait? dialog)
    {
        var sdk = VortelaSDK.Instance;
        if (sdk != null)
        {
            sdk.OnRewardAdReward.RemoveAllListeners();
            sdk.OnRewardAdReward.AddListener(() => reward.Value = true);
        }
        dialog?.ShowAdDialog();
    }
}
