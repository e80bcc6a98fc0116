namespace EmberRescue.Game;

/// <summary>The store: 250 coins for a rewarded ad, and the four unlocks that take effect when pressed.</summary>
public class storePanelScript : Behaviour
{
    public const int RewardedCoins = 250;

    public readonly AtomicBool reward = new();

    protected override void OnUpdate()
    {
        // Taken in one step, so a reward that lands while this one is paid is kept for the next frame.
        if (!reward.TakeIfSet()) return;
        addCoinsSuccess();
    }

    public void addCoinsBtnFunc()
    {
        menuSoundsmanager.Click();
        RewardOffer.Ask(reward, mainmenumanager.instance?.rewardAd);
    }


    public void addCoinsSuccess() => mainmenumanager.instance?.addCoinsfunc(RewardedCoins);

    public void removeAdsBtnFunc() { menuSoundsmanager.Click(); removeAdsSuccessFunc(); }
    public void removeAdsSuccessFunc() => inappmanager.removeAdsFunc();
    public void removeAdsfail() => Log.Debug(" remove ads failed");

    public void unlockAllLevelsBtnFunc() { menuSoundsmanager.Click(); unlockAlllevelsSuccessFunc(); }
    public void unlockAlllevelsSuccessFunc() => inappmanager.unlockAllLevelsFunc();

    public void unlockAllVehiclesBtnFunc() { menuSoundsmanager.Click(); unlockAllVehiclesSuccessFunc(); }
    public void unlockAllVehiclesSuccessFunc() => inappmanager.unlockAllVehiclesFunc();

    public void unlockEveryThingBtnFunc() { menuSoundsmanager.Click(); unlockEveryThingSuccessFunc(); }
    public void unlockEveryThingSuccessFunc() => inappmanager.unlockEveryThingFunc();

    /// <summary>Closes the store (how it is reached and left is the scene's choice).</summary>
    public void closeBtnFunc() { menuSoundsmanager.Click(); SceneObject.SetActive(false); }
}
