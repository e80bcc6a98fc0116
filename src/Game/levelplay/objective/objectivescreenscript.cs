namespace EmberRescue.Game;

/// <summary>
/// The objective screen before each run: the level's objective and an offer to try one of the
/// vehicle's two paint variations for a rewarded ad. OK starts the run.
/// </summary>
public class objectivescreenscript : Behaviour
{
    public uimanager? ui;
    public gamemanager? gm;
    public vehicleofferdetails? vod;
    public UiText? objectiveTxt;
    public List<string> objectivesTxtList = new();
    public SceneObject? tryBtn;
    public readonly AtomicBool reward = new();
    public UiImage? offervehicleImg;

    protected override void OnCreated()
    {
        ui = uimanager.instance;
        gm = gamemanager.instance;
        vod = gm?.player?.GetComponent<vehicleofferdetails>();
        // The card shows its text from the frame it opens; the first frame sets it again, after the offer.
        objectiveTextFunc();
    }

    protected override void OnFirstFrame()
    {
        vehicleOfferFunc();
        objectiveTextFunc();
    }

    protected override void OnUpdate()
    {
        if (!reward.Value) return;
        trySuccess();
        reward.Value = false;
    }

    /// <summary>Offers variation 0, 1, 0, 1 ... from one run to the next, for whatever vehicle.</summary>
    public void vehicleOfferFunc()
    {
        int offered = vehicleofferdetails.useVariation ? 1 : 0;
        vehicleofferdetails.useVariation = !vehicleofferdetails.useVariation;
        if (vod == null) return;
        vod.index = offered;
        if (offervehicleImg != null && offered < vod.vehicleVariationslist.Count)
            offervehicleImg.Sprite = vod.vehicleVariationslist[offered];
    }

    public void objectiveTextFunc()
    {
        if (objectiveTxt == null || gm == null) return;
        int level = gm.levelNum;
        objectiveTxt.Text = level >= 0 && level < objectivesTxtList.Count ? objectivesTxtList[level] : "";
    }

    public void okBtnFunc()
    {
        var sounds = soundsmanager.instance;
        sounds?.btnSound?.Play();
        sounds?.radioSound?.Stop();
        sounds?.gameplaySound?.Play();
        sounds?.sirenSound?.Play();
        var hud = ui ?? uimanager.instance;
        hud?.activeGamePlayUIFunc();
        hud?.objectivePanel?.SetActive(false);
    }

    public void tryBtnFunc()
    {
        var sounds = soundsmanager.instance;
        sounds?.btnSound?.Play();
        sounds?.radioSound?.Stop();
        RewardOffer.Ask(reward, (ui ?? uimanager.instance)?.rewardAd);
    }

    /// <summary>The earned paint lasts for this run only; the next load brings back the vehicle's own.</summary>
    public void trySuccess()
    {
        if (vod?.vehicleMaterial != null && vod.index >= 0 && vod.index < vod.vehicleMaterialslist.Count)
            vod.vehicleMaterial.Material = vod.vehicleMaterialslist[vod.index];
        tryBtn?.SetActive(false);
    }
}
