using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// What the garage's two selections share: browse the vehicles of one kind, show the shown one's stats,
/// price and name, buy it, unlock it by a rewarded ad, and select it (which stores the choice and loads the
/// level). <see cref="carselection"/> and <see cref="heliselection"/> say how a vehicle is shown.
/// </summary>
public abstract class VehicleSelection : Behaviour
{
    public SceneObject? selectBtn;
    public SceneObject? buyBtn;
    public SceneObject? watchAdBtn;
    /// <summary>The price's card: shown only while the vehicle is for sale (an owned one has nothing to pay).</summary>
    public SceneObject? priceCard;
    public float fillDuration = 0.5f;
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

    /// <summary>The kind stored on Select.</summary>
    protected abstract VehicleKind Kind { get; }
    /// <summary>How many vehicles the selection offers.</summary>
    protected abstract int VehicleCount { get; }
    /// <summary>Prices in coins, by vehicle.</summary>
    protected abstract List<int> Prices { get; }
    /// <summary>Whether vehicle <paramref name="i"/> is owned.</summary>
    protected abstract bool Owned(int i);
    /// <summary>Marks vehicle <paramref name="i"/> as owned.</summary>
    protected abstract void Unlock(int i);
    /// <summary>Hides the others and shows vehicle <paramref name="i"/>.</summary>
    protected abstract void ShowVehicle(int i);

    protected int Last => VehicleCount - 1;
    private bool InRange(int i) => i >= 0 && i < VehicleCount;
    private string KindName => Kind == VehicleKind.Helicopter ? "helicopter" : "truck";

    protected override void OnUpdate()
    {
        if (!reward.Value) return;
        OnAdSuccess();
        reward.Value = false;
    }

    /// <summary>A saved choice that no longer names a vehicle (an edited save) falls back to the first.</summary>
    protected int ValidSaved(string key)
    {
        int n = Progress.Index(key);
        if (InRange(n)) return n;
        Log.Warn($"{key} {n} is not a {KindName}; showing {KindName} 0");
        return 0;
    }

    /// <summary>The shown vehicle's buttons, stats, price and name.</summary>
    protected void ShowDetails()
    {
        CheckFunc();
        specFunc(count);
        vehiclePrice();
    }

    public void CheckFunc()
    {
        bool owned = InRange(count) && Owned(count);
        selectBtn?.SetActive(owned);
        buyBtn?.SetActive(!owned);
        watchAdBtn?.SetActive(!owned);
        priceCard?.SetActive(!owned);
    }

    public void specFunc(int num)
    {
        garage.instance?.ShowStats(At(braking, num), At(speed, num), At(handling, num), At(acceleration, num), fillDuration);
    }

    private static float At(List<float> list, int i) => i >= 0 && i < list.Count ? list[i] : 0f;

    public void vehiclePrice()
    {
        if (vehiclePriceTxt != null && count >= 0 && count < Prices.Count)
            vehiclePriceTxt.Text = Prices[count].ToString(CultureInfo.InvariantCulture);
        if (vehicleNameTxt != null) vehicleNameTxt.Text = count >= 0 && count < vehicleNames.Count ? vehicleNames[count] : "";
    }

    public void nextBtnFunc() => Browse(count >= Last ? 0 : count + 1);

    public void previousBtnFunc() => Browse(count <= 0 ? Last : count - 1);

    /// <summary>Whether Previous and Next answer now.</summary>
    protected virtual bool CanBrowse => VehicleCount > 0;

    /// <summary>Called after each browse step.</summary>
    protected virtual void Browsed() { }

    private void Browse(int to)
    {
        if (!CanBrowse) return;
        count = to;
        ShowVehicle(count);
        ShowDetails();
        menuSoundsmanager.Click();
        Browsed();
    }

    public void selectBtnfunc()
    {
        menuSoundsmanager.Click();
        if (Kind == VehicleKind.Helicopter) Progress.HeliNum = count;
        else Progress.TruckNum = count;
        Progress.Vehicle = Kind;
        var m = mainmenumanager.instance;
        m?.StartRoutine(m.sceneloading(EmberRescueGame.GameplayScene));
    }

    public void buyBtnFunc()
    {
        menuSoundsmanager.Click();
        int price = count >= 0 && count < Prices.Count ? Prices[count] : 0;
        if (Progress.Coins < price)
        {
            garage.instance?.notEnoughCoinsFunc();
            return;
        }
        mainmenumanager.instance?.subtractCoins(price);
        Acquire();
    }

    public void watchADFunc()
    {
        menuSoundsmanager.Click();
        RewardOffer.Ask(reward, mainmenumanager.instance?.rewardAd);
    }

    public void OnAdSuccess() => Acquire();

    /// <summary>The shown vehicle is the player's now, bought or earned: it can be selected.</summary>
    private void Acquire()
    {
        if (InRange(count)) Unlock(count);
        selectBtn?.SetActive(true);
        buyBtn?.SetActive(false);
        watchAdBtn?.SetActive(false);
    }
}
