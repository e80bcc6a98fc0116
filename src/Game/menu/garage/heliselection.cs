using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// The helicopter selection of the garage: one helicopter on the stand at a time under a single camera.
/// Browse (no lock), buy, unlock by a rewarded ad, select.
/// </summary>
public class heliselection : Behaviour
{
    public VirtualCamera? heliCam;
    public SceneObject? selectBtn;
    public SceneObject? buyBtn;
    public SceneObject? watchAdBtn;
    public float fillDuration = 0.5f;
    public List<heliDetails> heliDetailslist = new();
    public List<int> heliPrices = new();
    public List<float> braking = new();
    public List<float> speed = new();
    public List<float> handling = new();
    public List<float> acceleration = new();
    public int count;
    public UiText? vehiclePriceTxt;
    public readonly AtomicBool reward = new();
    // The shown vehicle's name, next to its price.
    public List<string> vehicleNames = new();
    public UiText? vehicleNameTxt;

    private int Last => heliDetailslist.Count - 1;

    protected override void OnActivated()
    {
        count = 0;
        falseAllHeli();
        helitoactive();
    }

    protected override void OnUpdate()
    {
        if (!reward.Value) return;
        OnAdSuccess();
        reward.Value = false;
    }

    public void helitoactive()
    {
        if (heliDetailslist.Count == 0) return;
        for (int i = 0; i < heliDetailslist.Count; i++)
            if (!heliDetailslist[i].unlocked) { count = i; break; }
        if (count == 0) count = ValidSaved("heliNum");
        Shown?.SceneObject.SetActive(true);
        heliCam?.SceneObject.SetActive(true);
        CheckFunc();
        specFunc(count);
        vehiclePrice();
    }

    // A saved choice that no longer names a helicopter (an edited save) falls back to the first.
    private int ValidSaved(string key)
    {
        int n = Prefs.GetInt(key, 0);
        if (n >= 0 && n < heliDetailslist.Count) return n;
        Log.Warn($"{key} {n} is not a helicopter; showing helicopter 0");
        return 0;
    }

    private heliDetails? Shown => count >= 0 && count < heliDetailslist.Count ? heliDetailslist[count] : null;

    public void falseAllHeli()
    {
        foreach (var h in heliDetailslist) h.SceneObject.SetActive(false);
    }

    public void CheckFunc()
    {
        bool owned = Shown is { unlocked: true };
        selectBtn?.SetActive(owned);
        buyBtn?.SetActive(!owned);
        watchAdBtn?.SetActive(!owned);
    }

    public void specFunc(int num)
    {
        garage.instance?.ShowStats(At(braking, num), At(speed, num), At(handling, num), At(acceleration, num), fillDuration);
    }

    private static float At(List<float> list, int i) => i >= 0 && i < list.Count ? list[i] : 0f;

    public void vehiclePrice()
    {
        if (vehiclePriceTxt != null && count >= 0 && count < heliPrices.Count)
            vehiclePriceTxt.Text = heliPrices[count].ToString(CultureInfo.InvariantCulture);
        if (vehicleNameTxt != null) vehicleNameTxt.Text = count >= 0 && count < vehicleNames.Count ? vehicleNames[count] : "";
    }

    public void nextBtnFunc() => Browse(count >= Last ? 0 : count + 1);

    public void previousBtnFunc() => Browse(count <= 0 ? Last : count - 1);

    private void Browse(int to)
    {
        if (heliDetailslist.Count == 0) return;
        count = to;
        falseAllHeli();
        Shown?.SceneObject.SetActive(true);
        vehiclePrice();
        CheckFunc();
        specFunc(count);
        menuSoundsmanager.Click();
    }

    public void selectBtnfunc()
    {
        menuSoundsmanager.Click();
        Prefs.SetInt("heliNum", count);
        Prefs.SetInt("controller", 1);
        var m = mainmenumanager.instance;
        m?.StartRoutine(m.sceneloading(EmberRescueGame.GameplayScene));
    }

    public void buyBtnFunc()
    {
        menuSoundsmanager.Click();
        int price = count >= 0 && count < heliPrices.Count ? heliPrices[count] : 0;
        if (Prefs.GetInt("coins", 0) < price)
        {
            garage.instance?.notEnoughCoinsFunc();
            return;
        }
        mainmenumanager.instance?.subtractCoins(price);
        Shown?.unlockFunc();
        selectBtn?.SetActive(true);
        buyBtn?.SetActive(false);
        watchAdBtn?.SetActive(false);
    }

    public void watchADFunc()
    {
        menuSoundsmanager.Click();
        RewardOffer.Ask(reward, mainmenumanager.instance?.rewardAd);
    }


    public void OnAdSuccess()
    {
        Shown?.unlockFunc();
        buyBtn?.SetActive(false);
        watchAdBtn?.SetActive(false);
        selectBtn?.SetActive(true);
    }
}
