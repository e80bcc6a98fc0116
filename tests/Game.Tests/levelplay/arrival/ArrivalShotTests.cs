/*
 * Takes a level straight to its destination, turns the water on and checks the resulting camera
 * view. World positions of the sprayer, the roof fire and the jet's landing point are projected
 * through the active camera and must fall inside the window.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>The destination camera on every shipped level: the burning roof and the firefighter or helicopter in frame, the jet on the fire.</summary>
public sealed class ArrivalShotTests
{
    /// <summary>
    /// The rows follow the shipped level count, so a new level is covered without a change here.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(0, Content.GameContent.Shipped.Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_arrival_shot_frames_the_fire_and_the_sprayer_and_the_jet_lands_on_the_house(int level)
    {
        var data = Content.GameContent.Shipped.Levels[level];
        int controller = data.Vehicle == Content.VehicleKind.Helicopter ? 1 : 0;
        using var w = new GameplaySceneRig(p =>
        {
            p.SetInt("levelNum", level);
            p.SetInt("controller", controller);
        }, screenWidth: 800, screenHeight: 600).Load().PastIntro().StartRun(); // the narrowest window: the view's height is the same on all
        var dt = destinationtrigger.instance!;
        // Placing the vehicle on the trigger skips the drive; the arrival sequence then has 300
        // frames to show the controls.
        w.Gm.player!.Transform.Position = dt.Transform.Position;
        Assert.True(w.Host.RunUntil(() => w.Ui.waterThingsPanel!.ActiveInHierarchy, 300), "the water controls did not come up");
        w.Ui.waterBtnOnFunc();
        w.Seconds(2.5f); // the camera's glide is over and the jet has reached the house

        var camera = w.Engine.Rendering.ActiveCamera!;
        // Guards the projections below, which would otherwise measure another camera's view.
        Assert.Same(dt.cam, camera.SceneObject);
        var screen = w.Engine.Screen;
        void OnScreen(Vector3 p, string what)
        {
            var s = camera.WorldToScreenPoint(p);
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(s.Z > 0f && s.X >= 0f && s.X <= screen.Width && s.Y >= 0f && s.Y <= screen.Height, $"level {level}: {what} at {p} is off screen ({s})");
        }

        // On helicopter levels the sprayer is found by climbing from the water effect to its
        // topmost parent. Blob shadows are left out, and a part counts as in frame when the centre
        // of its bounds is.
        var sprayer = controller == 0 ? dt.fireman! : Root(dt.waterEffect!);
        foreach (var r in sprayer.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponent<BlobShadow>() == null))
            OnScreen(r.WorldBounds.Center, "the " + (controller == 0 ? "firefighter's " : "helicopter's ") + r.SceneObject.Name);
        OnScreen(dt.fireEffect!.Transform.Position, "the roof fire");

        var site = FireSite.active!;
        var landing = dt.waterEffect!.GetComponentInChildren<JetImpact>()!.landing;
        // A null landing fails the pattern, so a jet that hits nothing fails as well as one that
        // lands off the house.
        Assert.True(landing is { } at && site.blocker!.Contains(at), $"level {level}: the jet lands at {landing}, not on the house");
        OnScreen(landing!.Value, "where the jet lands");
    }

    private static SceneObject Root(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject;
    }
}
