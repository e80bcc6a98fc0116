namespace EmberRescue.Game;

/// <summary>
/// The garage panel: opens the truck or the helicopter selection to match the chosen level, owns the
/// stat bars and the not-enough-coins notice, and leads Back to where the player came from.
/// </summary>
public class garage : Behaviour
{
    public static garage? instance;

    public mainmenumanager? m;
    public SceneObject? env;
    public SceneObject? heliSelection;
    public SceneObject? truckSelection;
    public SceneObject? notEnoughCoinsPanel;
    public UiImage? brakeFiller;
    public UiImage? speedFiller;
    public UiImage? handleFiller;
    public UiImage? accelerationFiller;

    protected override void OnCreated()
    {
        instance = this;
        m = mainmenumanager.instance;
    }

    protected override void OnActivated()
    {
        env?.SetActive(true);
        if (Content.GameContent.Current.IsHelicopterLevel(Progress.LevelNum)) heliSelection?.SetActive(true);
        else truckSelection?.SetActive(true);
    }

    protected override void OnDeactivated()
    {
        heliSelection?.SetActive(false);
        truckSelection?.SetActive(false);
    }

    public void backBtnFunc()
    {
        menuSoundsmanager.Click();
        if (m != null)
        {
            // The flag is used up here: once cleared, a later Back leads to level selection unless
            // the flag has been set again.
            if (m.menuToGarageBool)
            {
                m.mainPanel?.SetActive(true);
                m.menuToGarageBool = false;
            }
            else
            {
                m.levelSelectionPanel?.SetActive(true);
            }
        }
        // Neither selection has a deactivation step of its own, so the helicopters, their camera
        // and the truck garage have to be switched off here.
        if (heliSelection?.GetComponent<heliselection>() is { } heli)
        {
            heli.falseAllHeli();
            heli.heliCam?.SceneObject.SetActive(false);
        }
        truckSelection?.GetComponent<carselection>()?.truckGarage?.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void notEnoughCoinsFunc()
    {
        notEnoughCoinsPanel?.SetActive(true);
        // A notice shown again while up gets its full 2 s, not what was left of the first one's.
        CancelInvoke(nameof(closePanel));
        Invoke(closePanel, 2f, nameof(closePanel));
    }

    public void closePanel() => notEnoughCoinsPanel?.SetActive(false);

    /// <summary>Animates the four stat bars to a vehicle's values.</summary>
    internal void ShowStats(float braking, float speed, float handling, float acceleration, float duration)
    {
        brakeFiller?.AnimateFill(braking, duration);
        speedFiller?.AnimateFill(speed, duration);
        handleFiller?.AnimateFill(handling, duration);
        accelerationFiller?.AnimateFill(acceleration, duration);
    }
}
