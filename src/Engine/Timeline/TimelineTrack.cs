using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>One track of a timeline: evaluated at the player's time every frame it plays.</summary>
public abstract class TimelineTrack
{
    /// <summary>Last moment the track does anything (seconds).</summary>
    public abstract double End { get; }
    /// <summary>Applies the track at <paramref name="time"/>; <paramref name="previous"/> is the time of the last evaluation (-1 at the start).</summary>
    internal abstract void Evaluate(double previous, double time);
    /// <summary>The player stopped or its object went inactive.</summary>
    internal virtual void Stopped() { }
}

/// <summary>A pose of the camera path: where it is at a time and either its rotation or a point it looks at.</summary>
public readonly record struct CameraKey(double Time, Vector3 Position, Quaternion Rotation, Vector3? LookAt = null)
{
    public static CameraKey Looking(double time, Vector3 position, Vector3 lookAt) =>
        new(time, position, Rotations.LookRotation(lookAt - position, Vector3.UnitY), lookAt);
}

/// <summary>Moves a transform (a cut-scene's virtual camera) smoothly through keyframes.</summary>
public sealed class CameraPathTrack : TimelineTrack
{
    public CameraPathTrack(Transform target, IEnumerable<CameraKey> keys)
    {
        Target = target;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Length == 0) throw new ArgumentException("A camera path needs at least one keyframe.", nameof(keys));
    }

    public Transform Target { get; }
    public CameraKey[] Keys { get; }
    public override double End => Keys[^1].Time;

    /// <summary>The pose at a time: Catmull-Rom through the positions, eased slerp between rotations.</summary>
    public (Vector3 Position, Quaternion Rotation) Sample(double time)
    {
        var k = Keys;
        if (time <= k[0].Time || k.Length == 1) return (k[0].Position, RotationOf(k[0], k[0].Position));
        if (time >= k[^1].Time) return (k[^1].Position, RotationOf(k[^1], k[^1].Position));
        int i = 0;
        while (i < k.Length - 2 && time > k[i + 1].Time) i++;
        var a = k[i];
        var b = k[i + 1];
        float t = (float)((time - a.Time) / Math.Max(1e-9, b.Time - a.Time));
        var p0 = i > 0 ? k[i - 1].Position : a.Position - (b.Position - a.Position);
        var p3 = i + 2 < k.Length ? k[i + 2].Position : b.Position + (b.Position - a.Position);
        var pos = CatmullRom(p0, a.Position, b.Position, p3, t);
        Quaternion rot;
        if (a.LookAt is { } la && b.LookAt is { } lb)
        {
            var look = Vector3.Lerp(la, lb, t);
            rot = Rotations.LookRotation(look - pos, Vector3.UnitY);
        }
        else rot = Rotations.Slerp(a.Rotation, b.Rotation, t * t * (3f - 2f * t));
        return (pos, rot);
    }

    private static Quaternion RotationOf(CameraKey key, Vector3 pos) =>
        key.LookAt is { } l ? Rotations.LookRotation(l - pos, Vector3.UnitY) : key.Rotation;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    internal override void Evaluate(double previous, double time)
    {
        if (Target.SceneObject.IsDestroyed) return;
        var (p, r) = Sample(time);
        Target.SetPositionAndRotation(p, r);
    }
}

/// <summary>Keeps an object active between two times and inactive outside them while the timeline plays.</summary>
public sealed class ActivationTrack(SceneObject target, double start, double end) : TimelineTrack
{
    public SceneObject Target { get; } = target;
    public double Start { get; } = start;
    public double Stop { get; } = end;
    /// <summary>State the object is left in when the timeline stops; null leaves it as the track last set it.</summary>
    public bool? AfterStop { get; init; }
    public override double End => Stop;

    internal override void Evaluate(double previous, double time)
    {
        if (Target.IsDestroyed) return;
        bool want = time >= Start && time < Stop;
        if (Target.ActiveSelf != want) Target.SetActive(want);
    }

    internal override void Stopped()
    {
        if (AfterStop is { } v && !Target.IsDestroyed) Target.SetActive(v);
    }
}

/// <summary>Raises an event once when the timeline's time passes a moment.</summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<(double Time, UiEvent Event)> _signals = new();

    public IReadOnlyList<(double Time, UiEvent Event)> Signals => _signals;
    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < _signals.Count; i++) end = Math.Max(end, _signals[i].Time);
            return end;
        }
    }

    /// <summary>Adds a signal at a time; add listeners to the returned event.</summary>
    public UiEvent At(double time)
    {
        var e = new UiEvent();
        _signals.Add((time, e));
        return e;
    }

    internal override void Evaluate(double previous, double time)
    {
        for (int i = 0; i < _signals.Count; i++)
            if (_signals[i].Time > previous && _signals[i].Time <= time) _signals[i].Event.Invoke();
    }
}
