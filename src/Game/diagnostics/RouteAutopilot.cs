using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// Plays a level's route through the same controls a player uses: the truck buttons' setters on
/// <see cref="vehiclescontrols"/>, or the helicopter's up and down buttons and its joystick on
/// <see cref="heliControls"/>. Call <see cref="Step"/> once before every frame of a running level (after the
/// objective screen), or let <see cref="Run"/> do the frames. Used by the level-timing test and benchmarks.
/// </summary>
public sealed class RouteAutopilot(LevelData level)
{
    /// <summary>Height the helicopter flies its route at, metres, when it can climb that high: above the street lights.</summary>
    public const float CruiseHeight = 20f;

    /// <summary>Speed the truck slows to before a turn, m/s.</summary>
    public float CornerSpeed { get; set; } = 8f;

    public LevelData Level { get; } = level;
    /// <summary>Frames <see cref="Run"/> has run so far, and the game time they covered.</summary>
    public int Frames { get; private set; }
    public float Seconds { get; private set; }
    /// <summary>The route point being steered for.</summary>
    public int NextPoint { get; private set; } = 1;
    private bool _takingOff = true;

    /// <summary>True once the destination has taken the vehicle in.</summary>
    public static bool Arrived => destinationtrigger.instance is { IsDestroyed: false, once: true };

    /// <summary>Steps and runs frames until arrival; false when <paramref name="budgetSeconds"/> of game time ran out first.</summary>
    public bool Run(HeadlessHost host, float budgetSeconds)
    {
        while (Seconds < budgetSeconds)
        {
            if (Arrived) { Release(); return true; }
            Step();
            host.RunFrame();
            Seconds += host.FrameSeconds;
            Frames++;
        }
        Release();
        return Arrived;
    }

    /// <summary>Decides this frame's inputs from where the vehicle is.</summary>
    public void Step()
    {
        var player = gamemanager.instance?.player;
        if (player == null || !player.ActiveInHierarchy) return;
        if (Level.Vehicle == VehicleKind.Helicopter) Fly(player);
        else Drive(player);
    }

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        if (vehiclescontrols.instance is { IsDestroyed: false } vc)
        {
            vc.moveInputFunc(0);
            vc.steerInputFunc(0);
            vc.breakInputFunc(Level.Vehicle == VehicleKind.Truck ? 1 : 0);
        }
        if (heliControls.instance is { IsDestroyed: false } hc)
        {
            if (hc.isUp) hc.up(false);
            hc.down(false);
            hc.joystick?.Hold(null);
        }
    }

    /// <summary>
    /// The point <paramref name="look"/> metres ahead along the route from where the vehicle is (projected onto the
    /// current leg), so that it keeps to the middle of the street and starts each turn a little before the corner.
    /// </summary>
    private Vector3 Pursue(Vector3 at, float look, out float toCorner)
    {
        var route = Level.Route;
        while (NextPoint < route.Count - 1)
        {
            var (a0, u0, len0) = Leg(NextPoint);
            if (Vector3.Dot(at - a0, u0) < len0 - 1f) break;
            NextPoint++;
        }
        var (a, u, len) = Leg(NextPoint);
        float s = Math.Clamp(Vector3.Dot(at - a, u), 0f, len);
        toCorner = NextPoint < route.Count - 1 ? len - s : float.PositiveInfinity;
        if (s + look <= len || NextPoint == route.Count - 1) return a + u * MathF.Min(s + look, len);
        var (b, v, lenB) = Leg(NextPoint + 1);
        return b + v * MathF.Min(look - (len - s), lenB);
    }

    private (Vector3 From, Vector3 Dir, float Length) Leg(int end)
    {
        var a = Level.Route[end - 1] with { Y = 0f };
        var d = Level.Route[end] with { Y = 0f };
        float len = Flat(d - a);
        return (a, len > 1e-4f ? (d - a) / len : Vector3.UnitZ, len);
    }

    /// <summary>Signed angle in degrees from the vehicle's heading to the point: positive to the right.</summary>
    private static float AngleTo(Transform t, Vector3 flat, Vector3 point)
    {
        var fwd = t.Forward;
        fwd.Y = 0f;
        var to = point - flat;
        if (fwd.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        float cross = fwd.Z * to.X - fwd.X * to.Z;
        return MathF.Atan2(cross, Vector3.Dot(fwd, to)) * Rotations.Rad2Deg;
    }

    /// <summary>A careful driver: keeps to the middle of the street, lifts off and brakes before the turns.</summary>
    private void Drive(SceneObject truck)
    {
        var vc = vehiclescontrols.instance!;
        var rb = truck.GetComponent<RigidBody>()!;
        var p = truck.Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        float speed = rb.Speed;
        var aim = Pursue(flat, 6f + 0.6f * speed, out float toCorner);
        float angle = AngleTo(truck.Transform, flat, aim);
        vc.steerInputFunc(MathF.Abs(angle) < 1.5f ? 0 : angle > 0 ? 1 : -1);
        bool corner = toCorner < 10f + speed * 1.6f;
        bool slow = (corner || MathF.Abs(angle) > 45f) && speed > CornerSpeed;
        vc.moveInputFunc(slow ? 0 : 1);
        vc.breakInputFunc(slow && speed > CornerSpeed + 3f ? 1 : 0);
    }

    /// <summary>
    /// A steady pilot: climbs to cruise height before moving off, holds it with the up and down buttons, turns along
    /// the route with the stick, slows for the turns and eases off nearing the marker; over the marker it lets the
    /// helicopter sink until the destination takes it.
    /// </summary>
    private void Fly(SceneObject heli)
    {
        var panel = heliControls.instance!;
        var hc = heli.GetComponent<helicoptercontroller>()!;
        var rb = heli.GetComponent<RigidBody>()!;
        var p = heli.Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        var v = rb.Velocity;
        float along = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        var aim = Pursue(flat, 10f + along, out float toCorner);
        bool last = NextPoint == Level.Route.Count - 1;
        var end = Level.Route[^1] with { Y = 0f };
        float toEnd = Flat(end - flat);
        var t = Level.Destination;
        bool over = last && MathF.Abs(p.X - t.TriggerPosition.X) < t.TriggerSize.X * 0.35f && MathF.Abs(p.Z - t.TriggerPosition.Z) < t.TriggerSize.Z * 0.35f;

        // Helicopter levels fly over the flat ground plane (height 0), below the highest the lift can hold.
        float wanted = over ? 0f : MathF.Min(CruiseHeight, Ceiling(hc) - 2f);
        HoldHeight(panel, hc, rb, p.Y, wanted);

        // Up and clear of the roofs before moving off.
        if (_takingOff && p.Y >= wanted - 4f) _takingOff = false;
        if (!hc.ok || _takingOff) { panel.joystick.Hold(null); return; }

        float angle = AngleTo(heli.Transform, flat, last && toEnd < 14f ? end : aim);
        float h = MathF.Abs(angle) > 5f ? MathF.Sign(angle) : 0f;
        float forward;
        if (MathF.Abs(angle) > 35f) forward = along > 2.5f ? -0.6f : 0f;
        else
        {
            // The speed allowed: low for the turns and at the marker, where the helicopter must come to rest.
            float allowed = float.PositiveInfinity;
            if (toCorner < float.PositiveInfinity) allowed = MathF.Max(4f, toCorner * 0.4f);
            if (last) allowed = MathF.Max(1.5f, toEnd * 0.35f);
            forward = along > allowed + 1f ? -1f : along > allowed ? 0f : 1f;
        }
        panel.joystick.Hold(new Vector2(h, forward));
    }

    /// <summary>Holds a height with the buttons: up raises the engine figure frame by frame, down drops it to nothing.</summary>
    private static void HoldHeight(heliControls panel, helicoptercontroller hc, RigidBody rb, float y, float wanted)
    {
        float vy = rb.Velocity.Y;
        // The engine figure at which lift balances the weight at the wanted height (lift fades to nothing at the
        // ceiling); a quarter more while far below it, for a brisk climb.
        float fade = 1f - Math.Clamp(wanted / hc.maxHeight, 0f, 0.95f);
        float hover = Gravity / (GameTime.FixedDeltaTime * fade);
        float goal = y < wanted - 3f ? hover * 1.25f : hover;
        bool down = y > wanted + 3f && vy > -2f && hc.EngineForce > 0f;
        if (down)
        {
            if (panel.isUp) panel.up(false);
            panel.down(true);
            return;
        }
        if (panel.isDown) panel.down(false);
        bool up = hc.EngineForce < goal && !(y > wanted + 3f);
        if (up != panel.isUp) panel.up(up);
    }

    private const float Gravity = 9.81f;

    /// <summary>The height at which full engine lift just carries the helicopter's weight.</summary>
    public static float Ceiling(helicoptercontroller hc) =>
        hc.maxHeight * MathF.Max(0f, 1f - Gravity / (GameTime.FixedDeltaTime * MathF.Max(hc.maxForce, 1f)));

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
