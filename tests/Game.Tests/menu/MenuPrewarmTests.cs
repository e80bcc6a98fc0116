/*
 * Waits for the prewarm task to end before it opens the menu, so a fault shows up as the task's
 * own exception. Then it collects the garage textures from two menu loads and compares them.
 */
using EmberRescue.Engine;
using static EmberRescue.Game.Tests.MenuRig;

namespace EmberRescue.Game.Tests;

public sealed class MenuPrewarmTests
{
    [Fact]
    public void The_prewarm_finishes_off_the_main_thread_once_and_every_menu_load_paints_the_garage_with_its_textures()
    {
        // A piece that needs the engine's main thread would fault the worker (and the lazy value the menu then reads).
        var task = MenuPrewarm.Start();
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30)), "the prewarm did not finish");
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.Same(task, MenuPrewarm.Start());

        using var rig = ToMenu();
        Texture[] GarageTextures() => rig.Engine.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Select(r => r.SharedMaterial?.MainTexture).OfType<Texture>().Distinct().OrderBy(t => t.Name).ToArray();
        var first = GarageTextures();
        // The palette's helipad texture must be among those the scene really uses, which ties the
        // prewarmed object to the loaded menu.
        Assert.Contains(MenuPrewarm.GaragePalette.Helipad.MainTexture, first);
        ReloadMenu(rig);
        Assert.Equal(first, GarageTextures());
    }
}
