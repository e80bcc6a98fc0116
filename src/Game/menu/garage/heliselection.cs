namespace EmberRescue.Game;

/// <summary>
/// The helicopter selection of the garage: one helicopter on the stand at a time under a single camera;
/// browsing does not lock.
/// </summary>
public class heliselection : VehicleSelection
{
    public VirtualCamera? heliCam;
    public List<heliDetails> heliDetailslist = new();
    public List<int> heliPrices = new();

    protected override VehicleKind Kind => VehicleKind.Helicopter;
    protected override int VehicleCount => heliDetailslist.Count;
    protected override List<int> Prices => heliPrices;
    protected override bool Owned(int i) => heliDetailslist[i].unlocked;
    protected override void Unlock(int i) => heliDetailslist[i].unlockFunc();

    protected override void ShowVehicle(int i)
    {
        falseAllHeli();
        heliDetailslist[i].SceneObject.SetActive(true);
    }

    protected override void OnActivated()
    {
        count = 0;
        falseAllHeli();
        helitoactive();
    }

    /// <summary>Shows the first helicopter not owned, else the saved choice.</summary>
    public void helitoactive()
    {
        if (heliDetailslist.Count == 0) return;
        for (int i = 0; i < heliDetailslist.Count; i++)
            if (!heliDetailslist[i].unlocked) { count = i; break; }
        if (count == 0) count = ValidSaved(SaveKeys.HeliNum);
        heliDetailslist[count].SceneObject.SetActive(true);
        heliCam?.SceneObject.SetActive(true);
        ShowDetails();
    }

    public void falseAllHeli()
    {
        foreach (var h in heliDetailslist) h.SceneObject.SetActive(false);
    }
}
