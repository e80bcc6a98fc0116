namespace EmberRescue.Game;

/// <summary>
/// The spray-aiming pad shown while spraying: a pointer held in the lower half of the screen eases
/// the spray down toward 25° below its rest direction, in the upper half up toward 25° above.
/// The aim keys do the same while the pad is shown.
/// </summary>
public class trackpad : Behaviour
{
    public const float MaxAimDegrees = 25f;
    private const float EaseRate = 2f;

    public destinationtrigger? dt;
    public bool touch;

    // -1 aims down, +1 up, while an aim key is held; the pointer wins while it is held.
    private int _keyAim;

    protected override void OnFirstFrame() => dt = destinationtrigger.instance;

    public void touchfunc(bool t) => touch = t;

    /// <summary>Aim keys: held down eases the spray down, released stops.</summary>
    public void aimDownFunc(bool held) => SetKeyAim(-1, held);

    /// <summary>Aim keys: held up eases the spray up, released stops.</summary>
    public void aimUpFunc(bool held) => SetKeyAim(1, held);

    private void SetKeyAim(int direction, bool held)
    {
        if (held) _keyAim = direction;
        else if (_keyAim == direction) _keyAim = 0;
    }

    protected override void OnDeactivated()
    {
        _keyAim = 0;
    }

    protected override void OnUpdate()
    {
        var spray = (dt ??= destinationtrigger.instance)?.waterEffect;
        if (spray == null || spray.IsDestroyed) return;
        float factor = EaseRate * Engine.Time.DeltaTime;
        if (touch)
        {
            int half = Engine.Screen.Height / 2;
            // Pointer positions come with y from the top; the rule counts from the bottom.
            if (PointerY() < half) EaseToward(spray, MaxAimDegrees, factor);
            if (PointerY() > half) EaseToward(spray, -MaxAimDegrees, factor);
        }
        else if (_keyAim != 0)
        {
            EaseToward(spray, _keyAim < 0 ? MaxAimDegrees : -MaxAimDegrees, factor);
        }
    }

    private float PointerY() => Engine.Screen.Height - Engine.Input.PointerPosition.Y;

    private void EaseToward(SceneObject spray, float pitch, float factor)
    {
        // The target's heading is the pad's own quaternion y read as degrees: 0 for an unrotated pad.
        float yaw = Transform.LocalRotation.Y;
        var target = Rotations.Euler(pitch, yaw, 0f);
        spray.Transform.LocalRotation = Rotations.Slerp(spray.Transform.LocalRotation, target, factor);
    }
}
