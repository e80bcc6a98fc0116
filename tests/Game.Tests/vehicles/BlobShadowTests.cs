/*
 * Places a helicopter over a ground box and checks where its blob shadow lies and how large it is.
 * The helicopter is moved by hand between single ticks, and each tick lets the shadow catch up
 * with the new pose.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class BlobShadowTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Host = new RecordingHostServices() });

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_shadow_lies_on_the_ground_under_its_owner_shrinks_as_it_climbs_and_hides_with_no_ground_below()
    {
        SceneObject heli = null!;
        BlobShadow shadow = null!;
        _engine.Scenes.Register(0, new SceneBuilder("T", s =>
        {
            var ground = s.Create("ground");
            // The box is 1 high and centred at -0.5, so its top is at y = 0 and the expected 0.06
            // is the shadow's gap above it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            heli = s.Create("heli");
            heli.AddComponent<RigidBody>().IsKinematic = true;
            heli.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            heli.Transform.Position = new Vector3(3f, 1f, 2f);
            shadow = BlobShadow.Attach(heli, 4f, 8f, follow: true);
            return [1f];
        }));
        _engine.Scenes.LoadNow(0);
        _engine.Tick(0.02f);
        Assert.Equal(new Vector3(3f, 0.06f, 2f), shadow.Transform.Position, new Vector3EqualityWithin(1e-3f));
        float low = shadow.Transform.LocalScale.X;
        Assert.InRange(low, 3.8f, 4f);

        heli.Transform.Position = new Vector3(3f, 30f, 2f);
        _engine.Tick(0.02f);
        Assert.Equal(0.06f, shadow.Transform.Position.Y, 3);
        // With a low scale of 4, for example, the scale at height 30 must be under 2.4.
        Assert.True(shadow.Transform.LocalScale.X < low * 0.6f);

        // The ground ends at x = 20, so nothing lies below x = 100.
        heli.Transform.Position = new Vector3(100f, 5f, 0f);
        _engine.Tick(0.02f);
        Assert.Equal(Vector3.Zero, shadow.Transform.LocalScale);
    }

    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
