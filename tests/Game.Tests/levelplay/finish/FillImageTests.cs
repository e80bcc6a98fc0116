/*
 * Checks the timing of the emblem animation on a scene built in the test, with one panel, two
 * rings and two leaves. The panel starts hidden, since showing it is what starts the schedule. The
 * test then ticks the engine to moments just before, during and after each step, and shows the
 * panel a second time to see the schedule start again.
 */
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

public sealed class FillImageTests
{
    [Fact]
    public void Each_activation_shows_the_leaves_after_1_s_and_fills_the_rings_from_2_s_over_1_s_and_from_4_s_over_2_s()
    {
        using var engine = new GameEngine();
        // Assigned inside the scene builder, so it is only usable after LoadNow.
        fillImage emblem = null!;
        engine.Scenes.Register(0, new SceneBuilder("emblem", s =>
        {
            var panel = s.Create("panel");
            // Hidden before the component is added, so the schedule does not start during the load
            // and time counts from the activation below.
            panel.SetActive(false);
            emblem = panel.AddComponent<fillImage>();
            UiImage Image(string name, bool active)
            {
                var o = s.Create(name, panel);
                o.SetActive(active);
                return o.AddComponent(new UiImage { FillMethod = FillMethod.Radial, FillAmount = 0f });
            }
            emblem.firstFillImage = Image("first", true);
            emblem.secondFillImage = Image("second", true);
            emblem.leafImage1 = Image("leaf1", false);
            emblem.leafImage2 = Image("leaf2", false);
            return [1f];
        }));
        engine.Scenes.LoadNow(0);
        // Ticks whole frames; rounding keeps float error from dropping one, so 0.95 s is 57 ticks.
        void Seconds(float s) { for (int i = 0; i < (int)MathF.Round(s * 60); i++) engine.Tick(1f / 60f); }

        emblem.SceneObject.SetActive(true);
        Seconds(0.95f);
        Assert.False(emblem.leafImage1!.SceneObject.ActiveSelf);
        Seconds(0.1f);
        Assert.True(emblem.leafImage1.SceneObject.ActiveSelf && emblem.leafImage2!.SceneObject.ActiveSelf);
        Assert.Equal(0f, emblem.firstFillImage!.FillAmount);
        Seconds(1.5f); // 2.55 s: the first ring is filling
        Assert.InRange(emblem.firstFillImage.FillAmount, 0.1f, 0.99f);
        Seconds(0.6f); // 3.15 s
        Assert.Equal(1f, emblem.firstFillImage.FillAmount);
        // The second ring waits until 4 s, so it is still empty here.
        Assert.Equal(0f, emblem.secondFillImage!.FillAmount);
        Seconds(2f); // 5.15 s
        // 1.15 s into a 2 s fill, so a little over half full.
        Assert.InRange(emblem.secondFillImage.FillAmount, 0.1f, 0.99f);
        Seconds(1f); // 6.15 s
        Assert.Equal(1f, emblem.secondFillImage.FillAmount);

        // Hiding resets nothing; showing again schedules the steps again.
        emblem.SceneObject.SetActive(false);
        // Emptied by hand, as a ring still full from the first showing could not reveal whether it
        // fills again.
        emblem.firstFillImage.FillAmount = 0f;
        emblem.SceneObject.SetActive(true);
        Seconds(2.5f);
        Assert.InRange(emblem.firstFillImage.FillAmount, 0.1f, 0.99f);
    }
}
