/*
 * Checks that a road block described in a level file is built by the gameplay scene and switched
 * on by the truck. The test edits a level in a content fixture, loads that folder, makes it the
 * current content and plays the level up to the run. It then puts the truck on the trigger and
 * watches the block appear and its beacons turn.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>Level scripts placed by the gameplay scene from a level file's "scripts" entry.</summary>
public sealed class PlacedScriptsTests
{
    [Fact]
    public void A_road_block_switch_stays_hidden_until_the_truck_drives_in_then_stands_solid_across_the_road_with_spinning_beacons()
    {
        using var fx = new ContentFixture();
        fx.Edit(ContentFixture.Level(4), "\"group\": \"fire\"", "\"group\": \"roadblock\"");
        var faults = new List<ContentFault>();
        var content = GameContent.LoadFolder(fx.Dir.FullName, faults) ?? throw new ContentException(faults);
        // Current content is shared state, so the finally block resets it even when an assertion
        // fails; otherwise later tests would run on the edited level.
        GameContent.Use(content);
        try
        {
            using var w = new GameplaySceneRig(p => p.SetInt("levelNum", 4), content).Load().PastIntro().StartRun();
            // The search can return triggers on inactive objects too, and Single needs exactly one
            // in the running level.
            var trigger = w.Engine.Scenes.FindAll<levelfiveactivetrigger>().Single(t => t.SceneObject.ActiveInHierarchy);
            var block = trigger.activatethings;
            Assert.Equal("roadBlock0", block.Name);
            Assert.False(block.ActiveSelf);
            var barriers = block.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "Barrier").ToList();
            Assert.Equal(2, barriers.Count);
            Assert.All(barriers, b => Assert.False(b.GetComponent<BoxCollider>()!.IsTrigger));
            // Passing true includes inactive objects, which is needed while the block is still
            // hidden.
            Assert.Equal(2, block.GetComponentsInChildren<RotateAlongZ>(true).Count);

            var truck = w.Gm.player!;
            truck.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0.6f, 0f);
            for (int i = 0; i < 5; i++) w.Host.RunFrame();
            Assert.True(block.ActiveSelf);
            var beacon = block.GetComponentsInChildren<RotateAlongZ>()[0].Transform;
            var before = beacon.LocalRotation;
            for (int i = 0; i < 10; i++) w.Host.RunFrame();
            Assert.NotEqual(before, beacon.LocalRotation);
        }
        finally { GameContent.Use(null); }
    }
}
