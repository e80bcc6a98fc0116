using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// Keeps the truck driving for frame benchmarks: holds the throttle, steers toward the next point of the level's
/// route, and puts the truck back at the route's start before the destination (which would end the run) or when it
/// has stood still for a while. Call <see cref="Step"/> before each frame.
/// </summary>
public sealed class BenchDriver
{
    private const float ReachedMetres = 12f;
    private const float StillSpeed = 1f;
    private const float StillSeconds = 2.5f;
    private const float CornerSpeed = 9f;

    private readonly IReadOnlyList<Vector3> _route;
    private int _next = 1;
    private float _still;

    public BenchDriver(int level)
    {
        var levels = GameContent.Current.Levels;
        _route = levels[Math.Clamp(level, 0, levels.Count - 1)].Route;
    }

    /// <summary>How often the truck has been put back at the start.</summary>
    public int Restarts { get; private set; }

    public void Step(float dt)
    {
        var controls = vehiclescontrols.instance;
        var truck = gamemanager.instance?.player;
        if (controls == null || truck is not { ActiveInHierarchy: true } || _route.Count < 2) return;
        if (uimanager.instance is { } ui) ui.time = 1e9f; // the countdown never ends the run
        var t = truck.Transform;
        var body = truck.GetComponent<RigidBody>();
        float speed = body?.Velocity.Length() ?? 0f;
        _still = speed < StillSpeed ? _still + dt : 0f;

        var flat = new Vector3(1f, 0f, 1f);
        if (Vector3.Distance(t.Position * flat, _route[_next] * flat) < ReachedMetres) _next++;
        // The last point is the burning building: turn back before it.
        if (_next >= _route.Count - 1 || _still > StillSeconds) Restart(t, body);

        var to = (_route[_next] - t.Position) * flat;
        var forward = t.Forward * flat;
        float side = forward.Z * to.X - forward.X * to.Z; // > 0: the point is to the right
        float sin = side / MathF.Max(1e-3f, forward.Length() * to.Length());
        bool ahead = Vector3.Dot(forward, to) > 0f;
        // Off the throttle into a turn, so the truck takes the corners rather than the walls.
        bool turning = !ahead || MathF.Abs(sin) > 0.35f;
        controls.moveInputFunc(turning && speed > CornerSpeed ? 0 : 1);
        controls.steerInputFunc(MathF.Abs(sin) < 0.06f && ahead ? 0 : side > 0f ? 1 : -1);
    }

    private void Restart(Transform t, RigidBody? body)
    {
        var start = _route[0];
        var ahead = _route[1] - start;
        ahead.Y = 0f;
        t.SetPositionAndRotation(start + new Vector3(0f, 0.5f, 0f), Rotations.LookRotation(Vector3.Normalize(ahead)));
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _next = 1;
        _still = 0f;
        Restarts++;
    }
}
