using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// Keeps the truck driving for frame benchmarks: <see cref="RouteAutopilot"/> drives the level's route, and the
/// truck is put back at the route's start when it reaches the last leg (the burning building would end the run) or
/// has stood still for a while; the countdown never runs out. Call <see cref="Step"/> before each frame.
/// </summary>
public sealed class BenchDriver
{
    private const float StillSpeed = 1f;
    private const float StillSeconds = 2.5f;

    private readonly LevelData _level;
    private RouteAutopilot _pilot;
    private float _still;

    public BenchDriver(int level)
    {
        var levels = GameContent.Current.Levels;
        _level = levels[Math.Clamp(level, 0, levels.Count - 1)];
        _pilot = new RouteAutopilot(_level);
    }

    /// <summary>How often the truck has been put back at the start.</summary>
    public int Restarts { get; private set; }

    public void Step(float dt)
    {
        var truck = gamemanager.instance?.player;
        if (truck is not { ActiveInHierarchy: true } || _level.Route.Count < 2) return;
        if (uimanager.instance is { } ui) ui.time = 1e9f;
        var body = truck.GetComponent<RigidBody>();
        _still = (body?.Velocity.Length() ?? 0f) < StillSpeed ? _still + dt : 0f;
        if (_level.Vehicle == VehicleKind.Truck && (_pilot.NextPoint >= _level.Route.Count - 1 || _still > StillSeconds)) Restart(truck.Transform, body);
        _pilot.Step();
    }

    private void Restart(Transform t, RigidBody? body)
    {
        var route = _level.Route;
        var ahead = route[1] - route[0];
        ahead.Y = 0f;
        t.SetPositionAndRotation(route[0] + new Vector3(0f, 0.5f, 0f), Rotations.LookRotation(Vector3.Normalize(ahead)));
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _pilot = new RouteAutopilot(_level);
        _still = 0f;
        Restarts++;
    }
}
