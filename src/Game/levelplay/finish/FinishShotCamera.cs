namespace EmberRescue.Game;

/// <summary>
/// The camera of the mission-complete shot: a slow orbit with a push-in around what it frames, from the side the
/// arrival camera watched. At every moment the whole of <see cref="focus"/> projects inside the screen.
/// </summary>
public class FinishShotCamera : Behaviour
{
    /// <summary>Degrees the orbit sweeps, centred on <see cref="heading"/>.</summary>
    public const float Sweep = 24f;
    public const float Seconds = 9f;
    /// <summary>The orbit starts this much farther out than the fitting distance and ends on it.</summary>
    public const float PushFrom = 1.2f;

    public Bounds focus;
    /// <summary>Compass heading the camera looks along at mid-orbit, degrees.</summary>
    public float heading;
    /// <summary>How far the camera looks down, degrees.</summary>
    public float pitch = 14f;
    public float elapsed;

    private Camera? _camera;

    protected override void OnCreated() => _camera = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        elapsed += Engine.Time.DeltaTime;
        Place(Math.Clamp(elapsed / Seconds, 0f, 1f));
    }

    /// <summary>Puts the camera where the orbit is at progress <paramref name="t"/> (0..1).</summary>
    public void Place(float t)
    {
        float e = Easing.Evaluate(Ease.InOutSine, t);
        var (position, rotation) = Pose(heading - Sweep / 2f + Sweep * e, PushFrom + (1f - PushFrom) * e);
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>The pose at compass <paramref name="yaw"/>, <paramref name="pull"/> times the fitting distance away.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(float yaw, float pull)
    {
        float aspect = Engine.Screen.Height > 0 ? Engine.Screen.Width / (float)Engine.Screen.Height : 16f / 9f;
        var rotation = Rotations.Euler(pitch, yaw, 0f);
        var (distance, lift) = Fit(focus, rotation, _camera?.FieldOfView ?? 50f, aspect, _camera?.NearClip ?? 0.3f);
        var center = focus.Center;
        var position = center + Rotations.Rotate(rotation, new Vector3(0f, lift, -distance)) * pull;
        return (position, rotation);
    }

    /// <summary>
    /// The framing window, in screen fractions from the top left: below the congratulation banner (which
    /// crosses the upper middle), clear of the edges; centred across.
    /// </summary>
    public static readonly (float Left, float Top, float Right, float Bottom) Window = (0.04f, 0.34f, 0.96f, 0.96f);

    /// <summary>
    /// How far back from the box's centre, and how far up (both along the camera's own axes), a camera turned by
    /// <paramref name="rotation"/> must stand for every corner of the box to project inside <see cref="Window"/>.
    /// The lift keeps the centre on the window's middle row, so moving back along the same line keeps it inside.
    /// </summary>
    public static (float Distance, float Lift) Fit(Bounds box, Quaternion rotation, float fovDegrees, float aspect, float near)
    {
        var center = box.Center;
        var right = Rotations.Rotate(rotation, Vector3.UnitX);
        var up = Rotations.Rotate(rotation, Vector3.UnitY);
        var forward = Rotations.Rotate(rotation, Vector3.UnitZ);
        float tanV = MathF.Tan(fovDegrees * Rotations.Deg2Rad / 2f);
        float tanH = tanV * aspect;
        // The window in normalised device units (y up).
        float xHalf = Window.Right - Window.Left, yTop = 1f - 2f * Window.Top, yBottom = 1f - 2f * Window.Bottom;
        float yMid = (yTop + yBottom) / 2f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z) - center;
            corners[i] = new Vector3(Vector3.Dot(c, right), Vector3.Dot(c, up), Vector3.Dot(c, forward));
        }

        // Farther back only brings every corner closer to the window's middle: search for the nearest fit.
        float lo = 0f, hi = 1f;
        while (!Fits(hi, corners, tanH, tanV, xHalf, yTop, yBottom, yMid, near) && hi < 1e5f) hi *= 2f;
        for (int i = 0; i < 32; i++)
        {
            float mid = (lo + hi) / 2f;
            if (Fits(mid, corners, tanH, tanV, xHalf, yTop, yBottom, yMid, near)) hi = mid;
            else lo = mid;
        }
        return (hi, -yMid * tanV * hi);
    }

    /// <summary>Whether every corner (in camera axes, about the centre) projects inside the window from <paramref name="d"/> back.</summary>
    private static bool Fits(float d, ReadOnlySpan<Vector3> corners, float tanH, float tanV, float xHalf, float yTop, float yBottom, float yMid, float near)
    {
        float lift = -yMid * tanV * d;
        foreach (var c in corners)
        {
            float depth = d + c.Z;
            if (depth < near + 1f) return false;
            float x = c.X / (depth * tanH), y = (c.Y - lift) / (depth * tanV);
            if (MathF.Abs(x) > xHalf || y > yTop || y < yBottom) return false;
        }
        return true;
    }
}
