using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// The truck selection of the garage: every truck stands in the display at once and the view switches
/// between per-truck cameras. Browse (with a 2-second lock), buy, unlock by a rewarded ad, select.
/// </summary>
public class carselection : Behaviour
{
    public List<VirtualCamera> truckcams = new();
    public SceneObject? truckGarage;
    public SceneObject? selectBtn;
    public SceneObject? buyBtn;
    public SceneObject? watchAdBtn;
    public float fillDuration = 0.5f;
    public List<truckDetails> truckDetailsList = new();
    public List<int> truckPrice = new();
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
    public bool vehicleWaitBool;
    public static bool once;

    private int Last => truckDetailsList.Count - 1;

    protected override void OnActivated()
    {
        count = 0;
        truckGarage?.SetActive(true);
        falseAllCamFunc();
        trucktoactive();
    }

    protected override void OnUpdate()
    {
        if (!reward.Value) return;
        OnAdSuccess();
        reward.Value = false;
    }

    public void trucktoactive()
    {
        if (truckDetailsList.Count == 0) return;
        if (!once)
        {
            count = 0;
            once = true;
        }
        else
        {
            for (int i = 0; i < truckDetailsList.Count; i++)
                if (!truckDetailsList[i].unlocked) { count = i; break; }
            if (count == 0) count = ValidSaved("truckNum");
        }
        Camera(count)?.SceneObject.SetActive(true);
        CheckFunc();
        specFunc(count);
        vehiclePrice();
    }

    // A saved choice that no longer names a truck (an edited save) falls back to the first.
    private int ValidSaved(string key)
    {
        int n = Prefs.GetInt(key, 0);
        if (n >= 0 && n < truckDetailsList.Count) return n;
        Log.Warn($"{key} {n} is not a truck; showing truck 0");
        return 0;
    }

    private VirtualCamera? Camera(int i) => i >= 0 && i < truckcams.Count ? truckcams[i] : null;

    private truckDetails? Shown => count >= 0 && count < truckDetailsList.Count ? truckDetailsList[count] : null;

    public void falseAllCamFunc()
    {
        foreach (var c in truckcams) c.SceneObject.SetActive(false);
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
        if (vehiclePriceTxt != null && count >= 0 && count < truckPrice.Count)
            vehiclePriceTxt.Text = truckPrice[count].ToString(CultureInfo.InvariantCulture);
        if (vehicleNameTxt != null) vehicleNameTxt.Text = count >= 0 && count < vehicleNames.Count ? vehicleNames[count] : "";
    }

    public void nextBtnFunc() => Browse(count >= Last ? 0 : count + 1);

    public void previousBtnFunc() => Browse(count <= 0 ? Last : count - 1);

    private void Browse(int to)
    {
        if (vehicleWaitBool || truckDetailsList.Count == 0) return;
        vehicleWaitBool = true;
        count = to;
        falseAllCamFunc();
        Camera(count)?.SceneObject.SetActive(true);
        CheckFunc();
        specFunc(count);
        vehiclePrice();
        menuSoundsmanager.Click();
        Invoke(vehicleWaitFunc, 2f, nameof(vehicleWaitFunc));
    }

    public void vehicleWaitFunc() => vehicleWaitBool = false;

    public void selectBtnfunc()
    {
        Prefs.SetInt("truckNum", count);
        Prefs.SetInt("controller", 0);
        var m = mainmenumanager.instance;
        m?.StartRoutine(m.sceneloading(EmberRescueGame.GameplayScene));
        menuSoundsmanager.Click();
    }

    public void buyBtnFunc()
    {
        int price = count >= 0 && count < truckPrice.Count ? truckPrice[count] : 0;
        if (Prefs.GetInt("coins", 0) < price)
        {
            garage.instance?.notEnoughCoinsFunc();
        }
        else
        {
            mainmenumanager.instance?.subtractCoins(price);
            Shown?.unlockFunc();
            selectBtn?.SetActive(true);
            buyBtn?.SetActive(false);
            watchAdBtn?.SetActive(false);
        }
        menuSoundsmanager.Click();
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
