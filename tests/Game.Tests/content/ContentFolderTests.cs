/*
 * Extends the shipped content by one level and one truck, then follows both through the menu, the
 * garage and the gameplay scene. Grown edits the files of a fixture, insists that the checks find
 * no fault and returns the parsed content. The test makes it current with GameContent.Use, which
 * is static state, so a finally block puts it back for the tests that follow.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>
/// The content is the one source of truth: a 21st level and a 4th truck added to a content folder show up in
/// the menu, the garage and the gameplay scene with no code change.
/// </summary>
public sealed class ContentFolderTests
{
    /// <summary>The shipped content plus a 21st level (a helicopter level) and a 4th truck with its price.</summary>
    private static GameContent Grown(ContentFixture fx, out int added)
    {
        // Levels count from zero, so the number of files is also the next free index: with files 0
        // to 19 the new one is level 20, the 21st.
        added = ContentFiles.Embedded.LevelFiles().Count;
        // A copy of a shipped helicopter level already meets the route and trigger rules; only its
        // index, which must agree with the file name, and its name are changed.
        var heli = GameContent.Shipped.Levels.First(l => l.Vehicle == VehicleKind.Helicopter);
        fx.Write(ContentFixture.Level(added), fx.Read(ContentFixture.Level(heli.Index))
            .Replace($"\"index\": {heli.Index},", $"\"index\": {added},")
            .Replace($"\"name\": \"{heli.Name}\"", "\"name\": \"Added Later\""));
        var vehicles = fx.Read(GameContent.VehiclesFile);
        // Finds the end of the last truck, just before the list closes, so the inserted text
        // starts with a comma. This relies on the file's exact layout and line breaks: if they are
        // not found the index is -1 and the slicing below throws.
        int cut = vehicles.IndexOf("\n  ],\n  \"helicopters\"", StringComparison.Ordinal);
        fx.Write(GameContent.VehiclesFile, vehicles[..cut] + """
            ,
                {
                  "name": "Fourth Engine", "price": 4500,
                  "style": "ladder",
                  "mass": 2600, "torque": 165, "maxSpeed": 20, "brakeForce": 4600, "maxSteer": 30,
                  "com": [0, 0.55, 0.2],
                  "length": 7.0, "width": 2.4, "cabHeight": 2.6, "wheelRadius": 0.5, "wheelBase": 4.2,
                  "paints": [
                    { "name": "Deep red", "body": "#9c1a1a", "trim": "#eeeeee" },
                    { "name": "White", "body": "#f0f0f0", "trim": "#9c1a1a" },
                    { "name": "Black", "body": "#202020", "trim": "#f2c318" }
                  ]
                }
            """ + vehicles[cut..]);
        var faults = new List<ContentFault>();
        var content = ContentChecks.Run(ContentFiles.Folder(fx.Dir.FullName), faults);
        // A fault here would mean that the added data is wrong, and the later checks would then
        // say nothing about the game.
        Assert.Empty(faults);
        return content;
    }

    [Fact]
    public void A_21st_level_and_a_4th_truck_in_the_data_are_offered_priced_and_played()
    {
        using var fx = new ContentFixture();
        var content = Grown(fx, out int added);
        Assert.Equal(added + 1, content.LevelCount);
        Assert.True(content.IsHelicopterLevel(added));
        GameContent.Use(content);
        try
        {
            // The block ends the menu rig before the gameplay rig starts.
            using (var rig = MenuRig.ToMenu(p => { p.SetInt("garage", 1); p.SetInt("levelNum", 0); }, content: content))
            {
                Assert.Equal(added + 1, mainmenumanager.instance!.levelSelectionPanel!.GetComponent<levelselection>()!.levelBtns.Count);
                var trucks = garage.instance!.truckSelection!.GetComponent<carselection>()!;
                Assert.Equal(4, trucks.truckDetailsList.Count);
                Assert.Equal(4, trucks.truckcams.Count);
                // The first truck is owned from the start and is listed at 0; the last price comes
                // from the added entry.
                Assert.Equal([0, 1500, 3000, 4500], trucks.truckPrice);
                Assert.Equal("Fourth Engine", trucks.vehicleNames[3]);
                Assert.False(trucks.truckDetailsList[3].unlocked);
                Assert.InRange(trucks.speed[3], 0.25f, 1f);
                // Doors are numbered from zero, so this is the one for the fourth truck.
                Assert.NotNull(garage.instance.env!.FindChild("BayDoor3"));
                // The added level is a helicopter level because its file says so: the garage opens the helicopters.
                Assert.False(MenuRig.Active(garage.instance.heliSelection));
                rig.Engine.Prefs.SetInt("levelNum", added);
                // Changing levelNum does nothing to a garage already open. Switching it off and on
                // again makes it choose its selection anew, and the truck selection is hidden
                // first so that nothing from the earlier visit remains.
                garage.instance.SceneObject.SetActive(false);
                garage.instance.truckSelection.SetActive(false);
                garage.instance.SceneObject.SetActive(true);
                rig.Run(0.1f);
                Assert.True(MenuRig.Active(garage.instance.heliSelection));
            }

            // Declared inside the try, so the rig is disposed before the finally block changes the
            // content back.
            using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", added); p.SetInt("controller", 1); }, content).Load();
            Assert.Equal(added + 1, w.Gm.levels.Count);
            Assert.True(w.Gm.levels[added].ActiveSelf);
            Assert.Equal(content.Levels[added].Reward, w.Gm.levelEconomy[added]);
            Assert.Equal(4, w.Gm.trucks.Count);
            // The player being the first helicopter shows that the vehicle kind was taken from the
            // added file.
            Assert.Same(w.Gm.helicopters[0], w.Gm.player);
        }
        finally { GameContent.Use(null); }
    }
}
