namespace EmberRescue.Game;

/// <summary>
/// One level button of the level strip. Child 0 is its selection border, child 1 its lock overlay (which
/// holds the watch-an-ad unlock button).
/// </summary>
public class leveldetails : Behaviour
{
    public int levelNum;
    public string locklevel_Pref = SaveKeys.LevelUnlocked(0);
    public readonly AtomicBool reward = new();
    public bool unlockByDefault;

    /// <summary>Sets the level's number and its unlock key from its place in the strip.</summary>
    public void AssignLevel(int number)
    {
        levelNum = number;
        locklevel_Pref = SaveKeys.LevelUnlocked(number);
    }

    public bool UnlockLevel =>
        Progress.Flag(locklevel_Pref) || unlockByDefault || Progress.UnlockLevels || Progress.UnlockEverything;

    private SceneObject? Border => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    private SceneObject? LockOverlay => Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject : null;

    protected override void OnActivated() => LockOverlay?.SetActive(!UnlockLevel);

    protected override void OnUpdate()
    {
        if (!reward.TakeIfSet()) return;
        Log.Debug("VX>> Level unlock bool true");
        unlockLevelBtnFunc();
    }

    public void levelbtnfunc()
    {
        if (!UnlockLevel) return;
        menuSoundsmanager.Click();
        Progress.LevelNum = levelNum;
        var ls = levelselection.instance;
        if (ls == null) return;
        ls.selectBtn?.GetComponent<TweenAnimation>()?.Restart();
        ls.objectiveTextFunc();
        ls.vehicleImgFunc();
        ls.falseAllBorders();
        Border?.SetActive(true);
        // Exactly as if the player had pressed Select: an open level goes straight on to the garage.
        ls.selectBtn?.Click();
    }

    public void adBtnFunc()
    {
        menuSoundsmanager.Click();
        RewardOffer.Ask(reward, mainmenumanager.instance?.rewardAd);
    }


    public void unlockLevelBtnFunc()
    {
        Log.Debug("VX>> Level unlock function executed");
        Progress.SetFlag(locklevel_Pref);
        LockOverlay?.SetActive(false);
    }
}
