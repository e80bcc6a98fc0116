/*
 * Pays out a finished level and moves the player on. The first frame adds the level's reward and
 * unlocks the following level. Asking for a rewarded ad hands over the reward flag, and the update
 * loop pays a second time once that flag is true. The exit buttons store their choice in Progress
 * before they load a scene, because gamemanager picks the level from there.
 */
using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// The finish screen: pays the level's coins and unlocks the next level on its first frame, offers
/// doubled coins for a rewarded ad, and leaves for the next level, the garage or a restart.
/// </summary>
public class finishscript : Behaviour
{
    public uimanager? ui;
    public gamemanager? gm;
    public UiText? levelRewardTxt;
    public UiText? totalRewardText;
    public SceneObject? twoXbtn;
    public readonly AtomicBool reward = new();
    public int randomLevel;

    protected override void OnCreated()
    {
        ui = uimanager.instance;
        gm = gamemanager.instance;
    }

    protected override void OnFirstFrame()
    {
        if (gm == null) return;
        int r = LevelReward();
        gm.coinsFunc(r);
        SetText(levelRewardTxt, r);
        SetText(totalRewardText, Progress.Coins);
        if (Progress.LevelNum < LevelCount - 1)
            Progress.UnlockLevel(gm.levelNum + 1);
    }

    protected override void OnUpdate()
    {
        if (!reward.Value) return;
        twoXSuccess();
        // Cleared after the payment, so one granted reward pays once and not again on the next
        // frame.
        reward.Value = false;
    }

    public void twoXCoinsFunc()
    {
        GameplayButtons.Click();
        RewardOffer.Ask(reward, uimanager.instance?.rewardAd);
    }

    public void twoXSuccess()
    {
        if (gm == null) return;
        // The first frame has already paid r, so paying r once more makes the double: a level
        // worth 500 adds 500 twice and shows 1000.
        int r = LevelReward();
        gm.coinsFunc(r);
        SetText(levelRewardTxt, 2 * r);
        SetText(totalRewardText, Progress.Coins);
        twoXbtn?.SetActive(false);
    }

    public void nextBtnFunc()
    {
        GameplayButtons.Click();
        int n = LevelCount;
        // With 10 levels, saved levels 0 to 8 move on by one and 9 takes the random branch.
        // Without a gm the count is 1, so level 0 goes there too and gets 0.
        if (Progress.LevelNum < n - 1)
        {
            Progress.LevelNum = (gm?.levelNum ?? 0) + 1;
        }
        else
        {
            // After the last level: any level but the last, each equally likely.
            int r = n > 1 ? Engine.Random.Next(0, n - 1) : 0;
            randomLevel = r;
            Progress.LevelNum = r;
            Progress.UnlockLevel(r);
        }
        Progress.OpenGarage = true;
        ui?.simpleSceneload(EmberRescueGame.MenuScene);
    }

    public void garageBtnFunc()
    {
        GameplayButtons.Click();
        Progress.OpenGarage = true;
        ui?.simpleSceneload(EmberRescueGame.MenuScene);
    }

    public void restartBtnFunc()
    {
        GameplayButtons.Click();
        ui?.simpleSceneload(EmberRescueGame.GameplayScene);
    }

    private int LevelCount => gm?.levels.Count ?? 1;

    /// <summary>
    /// Callers must check gm for null first. An index outside the reward list pays 0 and logs a
    /// warning instead of throwing.
    /// </summary>
    private int LevelReward()
    {
        var economy = gm!.levelEconomy;
        if (gm.levelNum >= 0 && gm.levelNum < economy.Count) return economy[gm.levelNum];
        Log.Warn($"No reward set for level {gm.levelNum}; paying 0.");
        return 0;
    }

    private static void SetText(UiText? text, int value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
