namespace EmberRescue.Game;

/// <summary>
/// Where the water lands: follows the jet's arc from the nozzle to the first point inside the burning house
/// (or on the ground), stops the jet's particles there and puts the splash on that point, with steam while
/// the house still burns.
/// </summary>
public class JetImpact : Behaviour
{
    private const float Step = 0.03f;

    public ParticleEffect? jet;
    public ParticleEffect? splash;
    public ParticleEffect? steam;
    /// <summary>The jet's rush, heard while it runs.</summary>
    public AudioSource? hiss;

    /// <summary>Where the water lands this frame, when the jet runs.</summary>
    public Vector3? landing;

    protected override void OnLateUpdate()
    {
        var site = FireSite.active;
        if (jet == null) return;
        jet.Blocker = site?.blocker;
        if (hiss != null)
        {
            bool running = jet.IsEmitting && jet.IsLive;
            if (running && !hiss.IsPlaying) hiss.Play();
            else if (!running && hiss.IsPlaying) hiss.Stop();
            hiss.Volume = 0.8f * soundsmanager.PlayVolume;
        }
        bool onHouse = false;
        var velocity = Vector3.Zero;
        landing = jet.IsEmitting && jet.IsLive ? Land(site, out onHouse, out velocity) : null;
        if (landing is { } at)
        {
            Transform.Position = at;
            if (velocity.LengthSquared() > 1e-4f) Transform.Rotation = Rotations.LookRotation(velocity, Vector3.UnitY);
            Set(splash, true);
            Set(steam, onHouse && site!.IsBurning);
        }
        else
        {
            Set(splash, false);
            Set(steam, false);
        }
    }

    private Vector3? Land(FireSite? site, out bool onHouse, out Vector3 velocity)
    {
        onHouse = false;
        var t = jet!.Transform;
        var p = t.Position;
        velocity = t.TransformDirection(Vector3.Normalize(jet.Direction)) * jet.StartSpeed;
        var toFrame = site?.blocker?.WorldToFrame() ?? Matrix4x4.Identity;
        float ground = site?.GroundY ?? p.Y - 50f;
        for (float time = 0f; time < jet.Lifetime; time += Step)
        {
            velocity = (velocity + jet.Gravity * Step) * MathF.Max(0f, 1f - jet.Drag * Step);
            p += velocity * Step;
            if (site?.blocker != null && site.blocker.Contains(p, toFrame)) { onHouse = true; return p; }
            if (p.Y <= ground) return new Vector3(p.X, ground + 0.05f, p.Z);
        }
        return null;
    }

    private static void Set(ParticleEffect? e, bool on)
    {
        if (e == null) return;
        if (on && !e.IsEmitting) e.Play();
        else if (!on && e.IsEmitting) e.Stop();
    }
}
