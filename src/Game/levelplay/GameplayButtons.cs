namespace EmberRescue.Game;

/// <summary>What every gameplay button does first, and the reward offer the result and objective screens share.</summary>
internal static class GameplayButtons
{
    public static void Click() => soundsmanager.instance?.btnSound?.Play();

    /// <summary>The reward offer of the result and objective screens, with the gameplay scene's dialog.</summary>
    public static void OfferReward(AtomicBool reward, RewardAdWait? dialog) => RewardOffer.Ask(reward, dialog);
}
