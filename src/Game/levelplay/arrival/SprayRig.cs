namespace EmberRescue.Game;

/// <summary>
/// The spray object the destination looks up by name: "waterEffects", whose first child carries the
/// water jet. The jet leaves along the object's forward, so aiming the object aims the water; where it
/// lands it splashes, and steams while the house burns.
/// </summary>
public static class SprayRig
{
    public const string JetName = "waterJet";

    /// <summary>Adds the spray at a nozzle; its rest direction is the parent's forward.</summary>
    /// <param name="curtain">A wide sheet of water dropped from the air instead of a hose's round jet.</param>
    public static SceneObject Attach(SceneObject nozzle, Vector3 localPosition, float jetSpeed = 18f, bool curtain = false)
    {
        var spray = new SceneObject(destinationtrigger.WaterEffectsName, nozzle);
        spray.Transform.LocalPosition = localPosition;
        var jet = new SceneObject(JetName, spray);
        var effect = ParticlePresets.WaterJet(jetSpeed);
        effect.PlayOnActivate = false;
        if (curtain)
        {
            effect.EmitBox = new Vector3(1.6f, 0.05f, 0.05f);
            effect.Rate = 420f;
            effect.Spread = 5f;
            effect.StartSize = 0.5f;
            effect.EndSize = 1.8f;
            effect.MaxParticles = 700;
        }
        jet.AddComponent(effect);
        // A fine mist around the jet's root, so the spray reads from far away too.
        var mist = new SceneObject("mist", jet);
        var m = ParticlePresets.WaterJet(jetSpeed * 0.55f);
        m.PlayOnActivate = false;
        m.Spread = curtain ? 14f : 9f;
        m.Rate = 40f;
        m.StartSize = 0.35f;
        m.EndSize = 1.6f;
        m.MaxParticles = 90;
        m.EmitBox = curtain ? new Vector3(1.6f, 0.05f, 0.05f) : Vector3.Zero;
        mist.AddComponent(m);
        mist.AddComponent<EffectFollower>().leader = effect;

        var landing = new SceneObject("landing", jet);
        var splash = ParticlePresets.Splash(curtain ? 2.2f : 1f);
        landing.AddComponent(splash);
        var steamObj = new SceneObject("steam", landing);
        var steam = ParticlePresets.Steam(curtain ? 1.8f : 1.1f);
        steamObj.AddComponent(steam);
        var impact = landing.AddComponent<JetImpact>();
        impact.jet = effect;
        impact.splash = splash;
        impact.steam = steam;
        impact.hiss = landing.AddComponent(new AudioSource { Clip = SoundSynth.WaterHiss(), Loop = true });
        return spray;
    }

    /// <summary>
    /// The upward angle in degrees (the flatter of the two arcs) at which water leaving at
    /// <paramref name="speed"/> reaches a point <paramref name="distance"/> ahead and <paramref name="height"/>
    /// up; 45 (the farthest throw) when the point is out of reach.
    /// </summary>
    public static float PitchToHit(float distance, float height, float speed, float gravity = 9.81f)
    {
        if (distance <= 0.01f) return height >= 0f ? 80f : -80f;
        float a = gravity * distance * distance / (2f * speed * speed);
        float disc = distance * distance - 4f * a * (height + a);
        if (disc < 0f) return 45f;
        float tan = (distance - MathF.Sqrt(disc)) / (2f * a);
        return MathF.Atan(tan) * Rotations.Rad2Deg;
    }
}
