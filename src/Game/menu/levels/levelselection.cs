/*
 * Keeps the panel in step with the saved level number. The first frame fills in the objective and
 * picture, marks one card and scrolls the strip to it. After that the cards drive it: leveldetails
 * stores the new level, calls the refresh methods here through instance, and clicks Select. Select
 * opens the garage and Back opens the main panel, and both hide this one.
 */
namespace EmberRescue.Game;

/// <summary>
/// The level-selection panel: a scrolling strip of level buttons, the chosen level's objective and a picture
/// of the vehicle kind it needs. Select (or an open level's button) goes on to the garage.
/// </summary>
public class levelselection : Behaviour
{
    public static levelselection? instance;

    public mainmenumanager? m;
    public UiButton? selectBtn;
    public UiText? objectiveTxt;
    public List<string> objectivesTxtList = new();
    public List<UiButton> levelBtns = new();
    public int index;
    public UiScrollView? ScrollRect;
    public UiImage? vehicleImg;
    public Sprite? truckImg;
    public Sprite? heliImg;
    public float num;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        m = mainmenumanager.instance;
        index = Progress.LevelNum;
        objectiveTextFunc();
        falseAllBorders();
        vehicleImgFunc();
        if (levelBtns.Count == 0) return;
        // An edited save can hold a level number that does not exist.
        if (index < 0 || index >= levelBtns.Count)
        {
            Log.Warn($"levelNum {index} is not a level; showing level 0");
            index = 0;
        }
        // Marks the level after the saved one if it exists and is open: saved 3 with 4 unlocked
        // marks 4, while the last level marks itself.
        int focus = index < levelBtns.Count - 1 && IsUnlocked(index + 1) ? index + 1 : index;
        var button = levelBtns[focus];
        if (button.Transform.ChildCount > 0) button.Transform.GetChild(0).SceneObject.SetActive(true);
        if (ScrollRect == null) return;
        num = ScrollRect.CenteringPositionFor(button.Rect);
        ScrollRect.AnimatePosition(num, 1f, snap: false);
    }

    /// <summary>
    /// A button without a leveldetails component counts as locked.
    /// </summary>
    private bool IsUnlocked(int level) => levelBtns[level].GetComponent<leveldetails>() is { UnlockLevel: true };

    public void objectiveTextFunc()
    {
        if (objectiveTxt == null) return;
        int level = Progress.LevelNum;
        objectiveTxt.Text = level >= 0 && level < objectivesTxtList.Count ? objectivesTxtList[level] : "";
    }

    public void vehicleImgFunc()
    {
        if (vehicleImg == null) return;
        vehicleImg.Sprite = Content.GameContent.Current.IsHelicopterLevel(Progress.LevelNum) ? heliImg : truckImg;
    }

    public void falseAllBorders()
    {
        // levelbtnfunc calls this before showing its own border, so a single card stays marked.
        foreach (var b in levelBtns)
            if (b.Transform.ChildCount > 0) b.Transform.GetChild(0).SceneObject.SetActive(false);
    }

    public void selectBtnFunc()
    {
        menuSoundsmanager.Click();
        // Looks the manager up again in case it was not there on the first frame.
        m ??= mainmenumanager.instance;
        // Activating the garage makes it read Progress.LevelNum, so the level must be stored
        // before this runs.
        m?.garagePanel?.SetActive(true);
        SceneObject.SetActive(false);
        adsmanager.showInterstitial();
    }

    public void backBtnFunc()
    {
        menuSoundsmanager.Click();
        m ??= mainmenumanager.instance;
        SceneObject.SetActive(false);
        m?.mainPanel?.SetActive(true);
    }
}
