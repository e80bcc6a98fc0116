/*
 * Boots the whole game once per screen name, asks ScreenGallery to open that screen and waits for
 * its panel to become active in the hierarchy. A second test keeps the table of names equal to the
 * gallery's own list.
 */
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>Every screen of <c>--screen NAME</c> opens on its own and stays shown.</summary>
public sealed class ScreenGalleryTests
{
    /// <summary>
    /// Pairs each gallery name with the scene object that must become active; the two often differ,
    /// as with timeout and losePanel.
    /// </summary>
    public static TheoryData<string, string> Screens() => new()
    {
        { "consent", "ConsentPanel" }, { "main", "mainPanel" }, { "levels", "levelSelectionPanel" }, { "garage", "garagePanel" }, { "garage-notice", "notEnoughCoinsPanel" }, { "store", "storePanel" },
        { "settings", "settingPanel" }, { "controls", "controlsPanel" }, { "display", "displayPanel" }, { "rateus", "rateUsPanel" }, { "quit", "quitPanel" }, { "daily", "dailRewardPanel" },
        { "hud", "truckControls" }, { "heli-hud", "helicontrols" }, { "objective", "objectivePanel" }, { "countdown", "pausewaitPanel" },
        { "pause", "pausePanel" }, { "congrats", "congratsPanel" }, { "finish", "finishPanel" }, { "timeout", "losePanel" },
        { "fail", "failPanel" }, { "water", "waterThingsPanel" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_opens_on_its_own_and_shows(string name, string panel)
    {
        using var rig = new GameRig();
        ScreenGallery.Open(rig.Engine, name);
        Assert.True(rig.RunUntil(() => rig.Engine.Find(panel) is { ActiveInHierarchy: true }, 10f), $"{panel} is not shown");
        rig.Run(0.5f); // a behaviour left running on the fixture would throw here
        Assert.NotNull(rig.Engine.Find(panel));
    }

    [Fact]
    public void The_table_above_names_every_screen_and_an_unknown_name_says_which_exist()
    {
        // Both sides are sorted, so row order is free, but a new, removed or doubled name must be
        // matched here.
        Assert.Equal(Screens().Select(r => (string)r[0]).Order(), ScreenGallery.Names.Order());
        using var rig = new GameRig();
        var e = Assert.Throws<ArgumentException>(() => ScreenGallery.Open(rig.Engine, "credits"));
        // One known name stands as a sample for the list the message must give.
        Assert.Contains("finish", e.Message);
    }
}
