using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        RigidBody box = null!;
        using var w = new PhysicsScene(s => { PhysicsScene.Ground(s); box = PhysicsScene.Box(s, "Box", new Vector3(0, 5, 0)); });
        w.Steps(10);
        Assert.True(box.Transform.Position.Y < 5f);
        Assert.True(box.Velocity.Y < -1.5f);
        w.Seconds(5);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Speed < 0.05f);
    }
}
