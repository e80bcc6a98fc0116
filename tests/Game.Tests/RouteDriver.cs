using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>
/// A careful driver for a level's route: presses the same setters the truck buttons call, steers toward
/// the next route point, lifts off and brakes before the turns.
/// </summary>
internal sealed class RouteDriver(GameplaySceneRig w, LevelData level)
{
    public int Frames { get; private set; }

    /// <summary>Called after every frame of the drive (to record the run).</summary>
    public Action? AfterFrame { get; init; }
    public float Seconds => Frames * GameplaySceneRig.Frame;

    /// <summary>Drives until the truck is inside the destination trigger; false when the budget runs out.</summary>
    public bool Drive(float budgetSeconds, float cornerSpeed = 8f)
    {
        var vc = w.Vc;
        var truck = w.Gm.player!;
        var rb = truck.GetComponent<RigidBody>()!;
        int next = 1;
        var route = level.Route;
        int budget = (int)(budgetSeconds * 60);
        for (Frames = 0; Frames < budget; Frames++)
        {
            var p = truck.Transform.Position;
            // Arriving switches the truck off at the edge of the volume, so an arrival counts as well.
            if (Inside(p) || destinationtrigger.instance?.once == true) { vc.moveInputFunc(0); vc.breakInputFunc(1); vc.steerInputFunc(0); return true; }
            var flat = new Vector3(p.X, 0f, p.Z);
            while (next < route.Count - 1 && Vector3.Distance(flat, route[next]) < 7f) next++;
            var target = route[next];
            var to = target - flat;
            var fwd = truck.Transform.Forward;
            float cross = fwd.Z * to.X - fwd.X * to.Z; // > 0: target to the right
            float cos = Vector3.Dot(Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z)), Vector3.Normalize(to));
            int steer = cos > 0.998f ? 0 : cross > 0 ? 1 : -1;
            vc.steerInputFunc(steer);
            float dist = to.Length();
            bool corner = next < route.Count - 1 && dist < 10f + rb.Speed * 1.6f;
            bool slow = corner ? rb.Speed > cornerSpeed : cos < 0.7f && rb.Speed > cornerSpeed;
            vc.moveInputFunc(slow ? 0 : 1);
            vc.breakInputFunc(slow && rb.Speed > cornerSpeed + 3f ? 1 : 0);
            w.Engine.Tick(GameplaySceneRig.Frame);
            AfterFrame?.Invoke();
        }
        return false;
    }

    private bool Inside(Vector3 p)
    {
        var t = level.Destination;
        var half = t.TriggerSize / 2f;
        var c = t.TriggerPosition;
        return MathF.Abs(p.X - c.X) < half.X && MathF.Abs(p.Z - c.Z) < half.Z;
    }
}
