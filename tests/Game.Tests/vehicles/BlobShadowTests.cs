/*
 * Checks the shadow patch that BlobShadow lays under a flying body, by ticking a small engine by
 * hand. Build loads a scene with a ground, a ramp and the body, and returns the body, its shadow
 * and the patch's renderer. Each test moves or turns the body, ticks once, and reads the result
 * from the shadow's transform and material. The tick has to come between the move and the reading,
 * since the shadow follows during it.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class BlobShadowTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Host = new RecordingHostServices() });

    public void Dispose() => _engine.Dispose();

    /// <summary>A flat ground, a 30° ramp beside it, and a body flying over them with a 4 by 8 shadow.</summary>
    private (SceneObject Heli, BlobShadow Shadow, MeshRenderer Patch) Build()
    {
        // Filled in by the scene builder's lambda, so they can be used only after LoadNow has run
        // it.
        SceneObject heli = null!;
        BlobShadow shadow = null!;
        _engine.Scenes.Register(0, new SceneBuilder("T", s =>
        {
            var ground = s.Create("ground");
            // A box 1 thick centred at -0.5 has its top at y = 0. It reaches 20 to each side, so
            // the point (100, 5, 100) used later lies beyond both it and the ramp.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var ramp = s.Create("ramp");
            ramp.Transform.Position = new Vector3(60f, 0f, 0f);
            ramp.Transform.Rotation = Rotations.Euler(0f, 0f, 30f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            heli = s.Create("heli");
            heli.AddComponent<RigidBody>().IsKinematic = true;
            heli.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            heli.Transform.Position = new Vector3(3f, 1f, 2f);
            shadow = BlobShadow.Attach(heli, 4f, 8f, follow: true);
            return [1f];
        }));
        _engine.Scenes.LoadNow(0);
        return (heli, shadow, shadow.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void A_shadow_lies_under_its_owner_at_its_footprint_and_spreads_and_pales_as_it_climbs()
    {
        var (heli, shadow, patch) = Build();
        _engine.Tick(0.02f);
        // The patch lies 0.06 above the ground's top, straight below the owner.
        Assert.Equal(new Vector3(3f, 0.06f, 2f), shadow.Transform.Position, new Vector3EqualityWithin(1e-3f));
        Assert.Equal(4f, shadow.Transform.LossyScale.X, 0.1f);
        Assert.Equal(8f, shadow.Transform.LossyScale.Z, 0.2f);
        float groundAlpha = patch.SharedMaterial!.Color.A;
        Assert.InRange(groundAlpha, 0.55f, 0.6f);

        // High up: still on the ground, wider, much fainter; the other shadows keep their darkness.
        heli.Transform.Position = new Vector3(3f, 30f, 2f);
        _engine.Tick(0.02f);
        // The 3 is a number of decimal places, whereas the float third arguments above are
        // tolerances.
        Assert.Equal(0.06f, shadow.Transform.Position.Y, 3);
        // At least 5% larger than the 4 by 8 footprint: 4 × 1.05 = 4.2 and 8 × 1.05 = 8.4.
        Assert.True(shadow.Transform.LossyScale.X > 4.2f && shadow.Transform.LossyScale.Z > 8.4f, $"{shadow.Transform.LossyScale}");
        Assert.InRange(patch.SharedMaterial!.Color.A, 0.1f, groundAlpha * 0.5f);
        // A newly attached shadow would come out pale if fading had written to a material that the
        // patches share.
        Assert.Equal(BlobShadow.GroundOpacity, BlobShadow.Attach(new SceneObject("other"), 1f, 1f, false).GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A);

        // Back down it darkens again; an owner twice the size casts a patch twice the size.
        heli.Transform.Position = new Vector3(3f, 1f, 2f);
        heli.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _engine.Tick(0.02f);
        Assert.InRange(patch.SharedMaterial!.Color.A, 0.55f, 0.6f);
        Assert.Equal(8f, shadow.Transform.LossyScale.X, 0.2f);

        // Nothing below: no shadow.
        heli.Transform.Position = new Vector3(100f, 5f, 100f);
        _engine.Tick(0.02f);
        // A hidden shadow is one scaled to zero, and this is what a change to the hiding has to
        // keep or update here.
        Assert.Equal(Vector3.Zero, shadow.Transform.LocalScale);
    }

    [Fact]
    public void Over_a_slope_the_shadow_lies_along_it_and_keeps_the_owners_heading()
    {
        var (heli, shadow, _) = Build();
        heli.Transform.Position = new Vector3(60f, 6f, 0f);
        heli.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        _engine.Tick(0.02f);
        var rampUp = Rotations.Rotate(Rotations.Euler(0f, 0f, 30f), Vector3.UnitY);
        var up = Rotations.Rotate(shadow.Transform.Rotation, Vector3.UnitY);
        // A dot product of 0.999 allows about 2.6° between the two directions.
        Assert.True(Vector3.Dot(up, rampUp) > 0.999f, $"shadow up {up}, ramp up {rampUp}");
        // Its length still runs the way the owner faces, as far as the slope allows.
        var along = Rotations.Rotate(shadow.Transform.Rotation, Vector3.UnitZ);
        // The owner faces along X, the way the ramp slopes, so a patch lying on the 30° ramp can
        // reach at most cos 30° = 0.866.
        Assert.True(Vector3.Dot(along, heli.Transform.Forward) > 0.8f, $"shadow along {along}");
        // Above the ramp's centre its surface is at 0.5 / cos 30° = 0.58, inside this range.
        Assert.True(shadow.Transform.Position.Y is > 0.1f and < 3f, $"{shadow.Transform.Position}");
    }

    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
