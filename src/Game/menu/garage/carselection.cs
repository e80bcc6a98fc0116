namespace EmberRescue.Game;

/// <summary>
/// The truck selection of the garage: every truck stands in the display at once and the view switches
/// between per-truck cameras. Browsing locks for 2 seconds after each step.
/// </summary>
public class carselection : VehicleSelection
{
    public List<VirtualCamera> truckcams = new();
    public SceneObject? truckGarage;
    public List<truckDetails> truckDetailsList = new();
    public List<int> truckPrice = new();
    public bool vehicleWaitBool;
    public static bool once;

    protected override VehicleKind Kind => VehicleKind.Truck;
    protected override int VehicleCount => truckDetailsList.Count;
    protected override List<int> Prices => truckPrice;
    protected override bool Owned(int i) => truckDetailsList[i].unlocked;
    protected override void Unlock(int i) => truckDetailsList[i].unlockFunc();

    protected override void ShowVehicle(int i)
    {
        falseAllCamFunc();
        Camera(i)?.SceneObject.SetActive(true);
    }

    protected override void OnActivated()
    {
        count = 0;
        truckGarage?.SetActive(true);
        falseAllCamFunc();
        trucktoactive();
    }

    /// <summary>Shows the first truck on the first visit of a run, else the first one not owned, else the saved choice.</summary>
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
            if (count == 0) count = ValidSaved(SaveKeys.TruckNum);
        }
        Camera(count)?.SceneObject.SetActive(true);
        ShowDetails();
    }

    private VirtualCamera? Camera(int i) => i >= 0 && i < truckcams.Count ? truckcams[i] : null;

    public void falseAllCamFunc()
    {
        foreach (var c in truckcams) c.SceneObject.SetActive(false);
    }

    protected override bool CanBrowse => !vehicleWaitBool && base.CanBrowse;

    protected override void Browsed()
    {
        vehicleWaitBool = true;
        Invoke(vehicleWaitFunc, 2f, nameof(vehicleWaitFunc));
    }

    public void vehicleWaitFunc() => vehicleWaitBool = false;
}
