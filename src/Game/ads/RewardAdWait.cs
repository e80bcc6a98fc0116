namespace EmberRescue.Game;

/// <summary>
/// The dialog between a "watch an ad for a reward" button and the rewarded ad: shows the ad when one is
/// ready (and closes at once), otherwise stays open with a failure message and a close button.
/// </summary>
public class RewardAdWait : Behaviour
{
    public UiText? counterText;
    public SceneObject? loadFailedText;
    public SceneObject? crossButton;

    // Runs whenever the dialog's object goes from inactive to active.
    protected override void OnActivated()
    {
        Engine.Time.TimeScale = 1f;
        crossButton?.SetActive(false);
        loadFailedText?.SetActive(false);
    }

    public void ShowAdDialog()
    {
        SceneObject.SetActive(true);
        Load();
    }

    private void Load()
    {
        var sdk = VortelaSDK.Instance;
        bool status = sdk != null && sdk.IsRewardedLoaded();
        Log.Debug("VX>> Rewarded Status:" + (status ? "True" : "False"));
        if (sdk != null && sdk.IsRewardedLoaded())
        {
            Log.Debug("VX>> Rewarded Ad Loaded");
            sdk.ShowRewardedAd();
            SceneObject.SetActive(false);
            return;
        }
        crossButton?.SetActive(true);
        loadFailedText?.SetActive(true);
        counterText?.SceneObject.SetActive(false);
    }

    public void CancelDialog() => SceneObject.SetActive(false);
}
