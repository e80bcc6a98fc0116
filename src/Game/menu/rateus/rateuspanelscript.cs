/*
 * Remembers the chosen star number in index and repaints the row of stars to match. Rate opens the
 * store link when index is high enough, then closes the panel the same way the back button does.
 */
namespace EmberRescue.Game;

/// <summary>The rating prompt: stars to choose; four or more open the game's store listing.</summary>
public class rateuspanelscript : Behaviour
{
    public List<UiImage> starsbtns = new();
    public Sprite? goldStarImg;
    public Sprite? blankImg;
    public int index;

    protected override void OnActivated() => Blank();

    private void Blank()
    {
        foreach (var s in starsbtns) s.Sprite = blankImg;
    }

    public void starBtnFunc(int num)
    {
        index = num;
        Blank();
        // The row was blanked first, so choosing 2 after 5 leaves just two gold; the count check
        // guards a short list.
        for (int i = 0; i < index && i < starsbtns.Count; i++) starsbtns[i].Sprite = goldStarImg;
    }

    public void rateBtnfunc()
    {
        if (index >= 4 && mainmenumanager.instance is { } m) Platform.WebPage.Open(m.rateUsLink);
        backBtnfunc();
    }

    public void backBtnfunc()
    {
        menuSoundsmanager.Click();
        SceneObject.SetActive(false);
    }
}
