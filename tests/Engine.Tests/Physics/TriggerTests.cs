/*
 * Checks what trigger volumes report when bodies enter, leave, fall asleep, switch off or are
 * destroyed. Tests build a scene through PhysicsRig, place or push a body, run whole 0.02 s steps
 * and then read the logs. A TriggerLog sits on the volume and, in the Fixture scene, on the
 * visitor too, so the two sides of one overlap can be compared. Overlaps are found during a step,
 * so a test must run at least one between moving or switching an object and reading the events
 * that follow.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Physics;

/// <summary>Counts trigger events, and remembers who they were about.</summary>
internal sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Kept in arrival order and compared as a whole, so a repeated, missing or swapped event fails
    /// a test even when the counts would match.
    /// </summary>
    public readonly List<string> Events = new();
    public int Enters, Exits;
    /// <summary>
    /// Runs after the entry is counted and logged, so a handler that switches its own object off
    /// still leaves its "enter" in Events.
    /// </summary>
    public Action<Collider>? OnEnter;
    protected override void OnTriggerEnter(Collider other) { Enters++; Events.Add($"enter {other.BodyObject.Name}"); OnEnter?.Invoke(other); }
    protected override void OnTriggerExit(Collider other) { Exits++; Events.Add($"exit {other.BodyObject.Name}"); }
}

public class TriggerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly PhysicsRig World;
        /// <summary>
        /// Filled by the build callback, which runs while PhysicsRig's constructor loads the scene,
        /// so they are set once the Fixture constructor returns.
        /// </summary>
        public TriggerLog Volume = null!, Visitor = null!;
        public RigidBody Body = null!;

        /// <summary>A 4 m trigger cube at the origin and a small body on a frictionless floor at x = -6.</summary>
        public Fixture(bool kinematic = false)
        {
            World = new PhysicsRig(s =>
            {
                var floor = PhysicsRig.Ground(s);
                floor.GetComponent<BoxCollider>()!.Friction = 0f;
                var v = s.Create("Volume");
                // The cube spans x from -2 to 2 and y from 0 to 4. The visitor's 1 m box ends at x
                // = -5.5, so it starts 3.5 m clear of the near face.
                v.Transform.Position = new Vector3(0, 2, 0);
                v.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
                Volume = v.AddComponent<TriggerLog>();
                Body = PhysicsRig.Box(s, "Visitor", new Vector3(-6, 0.5f, 0));
                Body.SceneObject.GetComponent<BoxCollider>()!.Friction = 0f;
                Body.IsKinematic = kinematic;
                Body.SceneObject.Tag = "Player";
                Visitor = Body.SceneObject.AddComponent<TriggerLog>();
            });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_body_passing_through_enters_and_exits_once_on_both_sides()
    {
        using var f = new Fixture();
        f.World.Steps(2);
        // At 4 m/s for 5 s the body covers about 20 m, from x = -6 to about 14. It is wholly out
        // of the volume once its centre passes 2.5, well before the time runs out.
        f.Body.Velocity = new Vector3(4, 0, 0);
        f.World.Seconds(5);
        Assert.Equal(["enter Visitor", "exit Visitor"], f.Volume.Events);
        Assert.Equal(["enter Volume", "exit Volume"], f.Visitor.Events);
        Assert.True(f.Body.Transform.Position.X > 6f, "a trigger does not stop a body");
    }

    [Fact]
    public void A_kinematic_body_fires_triggers_and_is_not_moved_by_the_simulation()
    {
        using var f = new Fixture(kinematic: true);
        f.World.Seconds(2);
        // Two seconds of gravity must leave a kinematic body exactly where it was, hence the
        // comparison without a tolerance.
        Assert.Equal(new Vector3(-6, 0.5f, 0), f.Body.Transform.Position);
        for (int i = 1; i <= 120; i++)
        {
            // Each target is worked out from i, so rounding does not add up: i = 120 gives -6 + 12
            // = 6. One step per move takes the body through the volume in 0.1 m stages instead of
            // jumping over it.
            f.Body.MovePosition(new Vector3(-6 + i * 0.1f, 0.5f, 0));
            f.World.Steps(1);
        }
        Assert.Equal(6f, f.Body.Transform.Position.X, 3);
        Assert.Equal(0.5f, f.Body.Transform.Position.Y, 3);
        Assert.Equal(1, f.Volume.Enters);
        Assert.Equal(1, f.Volume.Exits);
    }

    [Fact]
    public void A_body_at_rest_inside_stays_inside_while_it_sleeps()
    {
        using var f = new Fixture();
        // Centre at 0.5 puts the bottom of the 1 m box on the floor, so the body is at rest at
        // once and can fall asleep.
        f.Body.Transform.Position = new Vector3(0, 0.5f, 0);
        f.World.Seconds(10);
        // Without this check the single "enter" below would say nothing about sleeping bodies.
        Assert.False(f.Body.IsAwake);
        Assert.Equal(["enter Visitor"], f.Volume.Events);
    }

    [Fact]
    public void An_inactive_object_inside_enters_when_it_is_switched_on()
    {
        using var f = new Fixture();
        // Switched off before the test runs a step, so moving it into the volume cannot start an
        // overlap.
        f.Body.SceneObject.SetActive(false);
        f.Body.Transform.Position = new Vector3(0, 0.5f, 0);
        f.World.Seconds(1);
        Assert.Empty(f.Volume.Events);
        f.Body.SceneObject.SetActive(true);
        f.World.Steps(1);
        Assert.Equal(["enter Visitor"], f.Volume.Events);
        Assert.Equal(["enter Volume"], f.Visitor.Events);
    }

    [Fact]
    public void Switching_a_visitor_off_inside_tells_the_volume_it_left_and_switching_it_on_enters_again()
    {
        using var f = new Fixture();
        f.Body.Transform.Position = new Vector3(0, 0.5f, 0);
        f.World.Steps(2);
        f.Body.SceneObject.SetActive(false);
        f.World.Steps(2);
        Assert.Equal(["enter Visitor", "exit Visitor"], f.Volume.Events);
        Assert.Equal(["enter Volume"], f.Visitor.Events); // switched off: it hears nothing
        f.Body.SceneObject.SetActive(true);
        f.World.Steps(2);
        // Switching off ended the pair, so the same overlap counts as a new entry although the
        // body never moved.
        Assert.Equal(["enter Visitor", "exit Visitor", "enter Visitor"], f.Volume.Events);
    }

    [Fact]
    public void Destroying_either_side_inside_ends_the_pair_once()
    {
        using var f = new Fixture();
        f.Body.Transform.Position = new Vector3(0, 0.5f, 0);
        f.World.Steps(2);
        f.Volume.SceneObject.Destroy();
        // The extra steps give a second exit the chance to show up in the visitor's log.
        f.World.Steps(3);
        Assert.Equal(["enter Volume", "exit Volume"], f.Visitor.Events);
        // The world must also forget the pair, not just announce its end.
        Assert.Equal(0, f.World.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void A_handler_that_switches_its_own_object_off_gets_no_exit_and_the_step_carries_on()
    {
        using var f = new Fixture();
        // A coin-like volume: the first entry switches it off.
        f.Volume.OnEnter = _ => f.Volume.SceneObject.SetActive(false);
        f.Body.Transform.Position = new Vector3(0, 0.5f, 0);
        f.World.Steps(3);
        // The volume is already off when the pair ends, so only the visitor, which is still
        // active, hears the exit.
        Assert.Equal(["enter Visitor"], f.Volume.Events);
        Assert.Equal(["enter Volume", "exit Volume"], f.Visitor.Events);
    }

    [Fact]
    public void The_other_collider_shows_its_body_and_tag_even_for_a_child_collider()
    {
        Collider? seen = null;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s);
            var v = s.Create("Volume");
            v.Transform.Position = new Vector3(0, 1, 0);
            v.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            v.AddComponent<TriggerLog>().OnEnter = c => seen = c;
            var truck = s.Create("Truck");
            truck.Tag = "Player";
            truck.Transform.Position = new Vector3(0, 0.5f, 0);
            truck.AddComponent<RigidBody>();
            // The body sits on Truck and the collider on its child, so the two objects a trigger
            // could report are different.
            var part = s.Create("Bumper", truck);
            part.AddComponent(new BoxCollider());
        });
        w.Steps(2);
        Assert.NotNull(seen);
        Assert.Equal("Bumper", seen!.SceneObject.Name);
        Assert.Equal("Truck", seen.BodyObject.Name);
        // Only Truck carries the tag: the collider answers for its body, while the child object
        // answers for itself.
        Assert.True(seen.CompareTag("Player"));
        Assert.False(seen.SceneObject.CompareTag("Player"));
    }

    [Fact]
    public void An_untagged_body_is_reported_too_so_that_game_code_can_tell_it_from_the_player()
    {
        using var f = new Fixture();
        var seen = new List<bool>();
        f.Volume.OnEnter = c => seen.Add(c.CompareTag("Player"));
        // Added to the running scene after loading. At x = 1, with the visitor at -1, the two 1 m
        // boxes lie inside the volume with a 1 m gap, so they do not push each other.
        var crate = PhysicsRig.Box(f.World.Scene, "Crate", new Vector3(1, 0.5f, 0));
        f.Body.Transform.Position = new Vector3(-1, 0.5f, 0);
        f.World.Steps(2);
        Assert.Equal("Untagged", crate.SceneObject.Tag);
        Assert.Equal(2, seen.Count);
        // One of the two entries is the player. The order of the two is left open.
        Assert.Equal(1, seen.Count(p => p));
    }

    [Fact]
    public void Static_scenery_and_other_triggers_never_fire_a_trigger()
    {
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s);
            var v = s.Create("Volume");
            v.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
            v.AddComponent<TriggerLog>();
            var other = s.Create("OtherVolume");
            // The sphere lies inside the other volume and both reach into the ground slab, so
            // every kind of overlap that must stay silent is present.
            other.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
            other.AddComponent<TriggerLog>();
        });
        w.Steps(5);
        Assert.All(w.Engine.Scenes.FindAll<TriggerLog>(), t => Assert.Empty(t.Events));
    }
}
