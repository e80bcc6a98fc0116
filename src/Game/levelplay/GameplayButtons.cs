namespace EmberRescue.Game;

/// <summary>What every gameplay button does first, and the reward offer the result and objective screens share.</summary>
internal static class GameplayButtons
{
    public static void Click() => soundsmanager.instance?.btnSound?.Play();

    /// <summary>Only the screen that asked last is paid: its listener replaces every other, and only sets its flag.</summary>
    public static void OfferReward(AtomicBool reward, RewardAdWait? dialog)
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
