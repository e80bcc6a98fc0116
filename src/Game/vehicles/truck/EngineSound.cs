namespace EmberRescue.Game;

/// <summary>
/// The truck's engine while it drives: the rumble's pitch follows the rpm of a four-speed box (it climbs
/// through each gear and drops at the change), louder with the throttle open.
/// </summary>
public class EngineSound : Behaviour
{
    /// <summary>Top speed of each gear in m/s.</summary>
    private static readonly float[] GearTops = [5f, 10f, 16f, 24f];

    public AudioSource? source;
    public RigidBody? body;
    public vehiclecontroller? controller;
    private float _rpm;

    public static EngineSound Attach(SceneObject truck)
    {
        var e = truck.AddComponent<EngineSound>();
        e.source = truck.AddComponent(new AudioSource { Clip = SoundSynth.EngineRumble(), Loop = true, Volume = 0f });
        e.body = truck.GetComponent<RigidBody>();
        e.controller = truck.GetComponent<vehiclecontroller>();
        return e;
    }

    /// <summary>0 (idle) .. 1 (the red line) at a speed in m/s.</summary>
    public static float Rpm(float speed)
    {
        float low = 0f;
        foreach (float top in GearTops)
        {
            if (speed < top) return 0.2f + 0.8f * (speed - low) / (top - low);
            low = top;
        }
        return 1f;
    }

    protected override void OnUpdate()
    {
        if (source == null) return;
        bool driving = controller != null && controller.Enabled && Engine.Time.TimeScale > 0f;
        if (!driving)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        if (!source.IsPlaying) source.Play();
        float speed = body?.Velocity.Length() ?? 0f;
        float throttle = Math.Abs(vehiclescontrols.instance?.moveInput ?? 0);
        float target = MathF.Min(1f, Rpm(speed) + 0.1f * throttle);
        // The needle swings quickly but not at once.
        _rpm += (target - _rpm) * MathF.Min(1f, 8f * Engine.Time.DeltaTime);
        source.Pitch = 0.7f + 1.1f * _rpm;
        source.Volume = (0.35f + 0.3f * throttle) * soundsmanager.PlayVolume;
    }
}
