/*
 * Checks the helicopter's flight model: how the buttons change the engine figure, how lift fades
 * with height, and how the joystick banks, turns and pitches the body. The constructor loads a
 * scene with one helicopter at height 20 and a control panel, then runs a frame so that the
 * scripts are started. Tests press the panel or set the figure directly, step at 50 frames per
 * second and read the body.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

/// <summary>The flight model on a real body in a small scene (no ground: lift against gravity only).</summary>
public sealed class HelicopterFlightTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private helicoptercontroller _hc = null!;
    private heliControls _panel = null!;
    private RigidBody _rb = null!;

    public HelicopterFlightTests()
    {
        _engine.Scenes.Register(0, new SceneBuilder("T", Build));
        _engine.Scenes.LoadNow(0);
        Frames(1);
    }

    private IEnumerable<float> Build(Scene s)
    {
        var canvas = Theme.Canvas(s, "hud");
        _panel = canvas.SceneObject.AddComponent<heliControls>();
        _panel.joystick = UiFactory.Joystick(canvas.SceneObject, "stick", new Vector2(0.2f, 0.8f), Vector2.Zero, 300f);
        // Without a dead zone in the stick, the half-deflection limit under test can only be the
        // controller's own.
        _panel.joystick.DeadZone = 0f;
        var heli = s.Create("heli");
        heli.Tag = "Player";
        heli.Transform.Position = new Vector3(0f, 20f, 0f);
        heli.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 5) });
        _rb = heli.AddComponent(new RigidBody { Mass = 1000f, AngularDrag = 5f });
        _hc = heli.AddComponent(new helicoptercontroller
        {
            rb = _rb, maxForce = 100f, forceMultiplier = 30f, maxHeight = 100f,
            movementForce = 20000f, tiltSpeed = 2f, turnSpeed = 30f, ok = true,
        });
        yield return 1f;
    }

    public void Dispose() => _engine.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Tick(1f / 50f);
    }

    [Fact]
    public void Up_raises_the_figure_once_per_frame_until_it_reaches_the_maximum_and_down_drops_it_at_once()
    {
        _panel.up(true);
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { Frames(1); seen.Add(_hc.EngineForce); }
        // The limit of 100 is compared before the step of 30 is added: 90 is still below it, so
        // the figure goes on to 120 and stops there. It can therefore pass the maximum by less
        // than one step.
        Assert.Equal([30f, 60f, 90f, 120f, 120f, 120f], seen);
        Assert.Equal(1f, _rb.Drag);
        _panel.up(false);
        _panel.down(true);
        Frames(1);
        Assert.Equal(0f, _hc.EngineForce);
        Assert.Equal(2f, _rb.Drag);
        _panel.up(true); // both held: down wins every frame
        Frames(3);
        Assert.Equal(0f, _hc.EngineForce);
    }

    [Fact]
    public void Lift_fades_to_nothing_at_the_ceiling_so_the_helicopter_settles_below_it()
    {
        // Raised so that 700 lies within the allowed range.
        _hc.maxForce = 1000f;
        _hc.EngineForce = 700f; // full lift 14 m/s² per step against 9.81: balance at 30% of the ceiling
        _rb.Drag = 1f;
        // Thirty seconds, starting from height 20. Balance is where 14 * (1 - y / 100) = 9.81, at
        // about y = 29.9, and the drag damps the swings around it.
        Frames(50 * 30);
        float y = _hc.Transform.Position.Y;
        Assert.InRange(y, 25f, 35f);
        Assert.True(MathF.Abs(_rb.Velocity.Y) < 0.5f, $"still moving at {_rb.Velocity.Y}");
    }

    /// <summary>
    /// Exactly 0.5 must still count as no input. A roll of 335 is -25 degrees in the 0 to 360
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(0.9f, 0f, 335f, 1f)]   // right: banked right (roll -25), turning right
    [InlineData(-0.9f, 0f, 25f, -1f)]  // left: banked left, turning left
    public void The_joystick_banks_and_turns_only_beyond_half_deflection(float h, float v, float expectedRoll, float turnSign)
    {
        _hc.EngineForce = 491f; // about a hover
        _rb.UseGravity = false;
        _panel.joystick.Hold(new Vector2(h, v));
        Frames(150);
        var e = _hc.Transform.EulerAngles;
        Assert.True(MathF.Abs(Mathf(e.Z - expectedRoll)) < 3f, $"roll {e.Z}");
        // Folds the yaw into -180 to 180, so that 350 becomes -10 and its sign gives the direction
        // of turn.
        float yaw = e.Y > 180f ? e.Y - 360f : e.Y;
        if (turnSign == 0f) Assert.True(MathF.Abs(yaw) < 0.5f, $"yaw {yaw}");
        else Assert.True(MathF.Sign(yaw) == turnSign && MathF.Abs(yaw) > 20f, $"yaw {yaw}");
    }

    [Fact]
    public void Forward_pitches_the_nose_down_and_the_lock_stops_joystick_movement()
    {
        _rb.UseGravity = false;
        _panel.joystick.Hold(new Vector2(0f, 1f));
        Frames(150);
        Assert.True(MathF.Abs(Mathf(_hc.Transform.EulerAngles.X - 15f)) < 2f, $"pitch {_hc.Transform.EulerAngles.X}");
        Assert.True(_rb.Velocity.Z > 1f);

        // The stick is still held fully forward. With both velocities cleared, any motion seen
        // afterwards would have to come from input that the lock let through.
        _hc.ok = false;
        var pose = _hc.Transform.Rotation;
        _rb.Velocity = Vector3.Zero;
        _rb.AngularVelocity = Vector3.Zero;
        Frames(20);
        // A dot product near 1 means that the two rotations are practically the same.
        Assert.True(Quaternion.Dot(pose, _hc.Transform.Rotation) > 0.9999f);
        Assert.True(_rb.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// Folds an angle difference into -180 to 180, so that angles on both sides of zero compare as
    /// close: 359 gives 899 % 360 - 180 = -1. Adding 540 keeps the operand of % from going negative
    /// for the differences used here.
    /// </summary>
    private static float Mathf(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
