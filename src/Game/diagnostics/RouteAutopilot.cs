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
    public const float CruiseHeight = 16f;

    /// <summary>Speed the truck slows to before a turn, m/s.</summary>
    public float CornerSpeed { get; set; } = 8f;

    public LevelData Level { get; } = level;
    /// <summary>Frames stepped so far, and the game time they covered.</summary>
    public int Frames { get; private set; }
    public float Seconds { get; private set; }
    /// <summary>The route point being steered for.</summary>
    public int NextPoint { get; private set; } = 1;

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

    private Vector3 AdvanceTarget(Vector3 at, float reach)
    {
        var route = Level.Route;
        while (NextPoint < route.Count - 1 && Flat(route[NextPoint] - at) < reach) NextPoint++;
        return route[NextPoint];
    }

    /// <summary>A careful driver: steers for the next route point, lifts off and brakes before the turns.</summary>
    private void Drive(SceneObject truck)
    {
        var vc = vehiclescontrols.instance!;
        var rb = truck.GetComponent<RigidBody>()!;
        var p = truck.Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        var target = AdvanceTarget(flat, 7f);
        var to = target - flat;
        var fwd = truck.Transform.Forward;
        fwd.Y = 0f;
        float cross = fwd.Z * to.X - fwd.X * to.Z; // > 0: the target lies to the right
        float cos = Vector3.Dot(Vector3.Normalize(fwd), Vector3.Normalize(to));
        vc.steerInputFunc(cos > 0.998f ? 0 : cross > 0 ? 1 : -1);
        float dist = to.Length();
        float speed = rb.Speed;
        bool corner = NextPoint < Level.Route.Count - 1 && dist < 10f + speed * 1.6f;
        bool slow = (corner || cos < 0.7f) && speed > CornerSpeed;
        vc.moveInputFunc(slow ? 0 : 1);
        vc.breakInputFunc(slow && speed > CornerSpeed + 3f ? 1 : 0);
    }

    /// <summary>
    /// A steady pilot: climbs to cruise height, holds it with the up and down buttons, turns toward the next route
    /// point with the stick and pushes forward when facing it, easing off as it nears the marker; over the marker
    /// it lets the helicopter sink until the destination takes it.
    /// </summary>
    private void Fly(SceneObject heli)
    {
        var panel = heliControls.instance!;
        var hc = heli.GetComponent<helicoptercontroller>()!;
        var rb = heli.GetComponent<RigidBody>()!;
        var p = heli.Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        var target = AdvanceTarget(flat, 12f);
        bool last = NextPoint == Level.Route.Count - 1;
        var to = target - flat;
        float dist = to.Length();
        var t = Level.Destination;
        bool over = last && MathF.Abs(p.X - t.TriggerPosition.X) < t.TriggerSize.X * 0.35f && MathF.Abs(p.Z - t.TriggerPosition.Z) < t.TriggerSize.Z * 0.35f;

        // Helicopter levels fly over the flat ground plane (height 0), below the highest the lift can hold.
        float wanted = over ? 0f : MathF.Min(CruiseHeight, Ceiling(hc) - 2f);
        HoldHeight(panel, hc, rb, p.Y, wanted);

        if (!hc.ok) { panel.joystick.Hold(null); return; }
        var fwd = heli.Transform.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f || dist < 0.01f) { panel.joystick.Hold(null); return; }
        fwd = Vector3.Normalize(fwd);
        var dir = to / dist;
        float cross = fwd.Z * dir.X - fwd.X * dir.Z;
        float angle = MathF.Atan2(cross, Vector3.Dot(fwd, dir)) * Rotations.Rad2Deg; // > 0: turn right
        var v = rb.Velocity;
        float along = v.X * dir.X + v.Z * dir.Z;
        float h = MathF.Abs(angle) > 6f ? MathF.Sign(angle) : 0f;
        float forward;
        if (MathF.Abs(angle) > 35f) forward = along > 2f ? -0.6f : 0f;
        else if (last)
        {
            // Slow down so the helicopter comes to rest over the marker: the speed allowed falls with the distance.
            float allowed = MathF.Max(1.5f, dist * 0.35f);
            forward = along > allowed + 1f ? -1f : along > allowed ? 0f : 1f;
        }
        else forward = 1f;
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
