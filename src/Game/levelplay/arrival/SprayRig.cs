namespace EmberRescue.Game;

/// <summary>
/// The spray object the destination looks up by name: "waterEffects", whose first child carries the
/// water jet. The jet leaves along the object's forward, so aiming the object aims the water.
/// </summary>
public static class SprayRig
{
    public const string JetName = "waterJet";

    /// <summary>Adds the spray at a nozzle; its rest direction is the parent's forward.</summary>
    public static SceneObject Attach(SceneObject nozzle, Vector3 localPosition, float jetSpeed = 18f)
    {
        var spray = new SceneObject(destinationtrigger.WaterEffectsName, nozzle);
        spray.Transform.LocalPosition = localPosition;
        var jet = new SceneObject(JetName, spray);
        var effect = ParticlePresets.WaterJet(jetSpeed);
        effect.PlayOnActivate = false;
        jet.AddComponent(effect);
        // A fine mist around the jet's root, so the spray reads from far away too.
        var mist = new SceneObject("mist", jet);
        var m = ParticlePresets.WaterJet(jetSpeed * 0.55f);
        m.PlayOnActivate = false;
        m.Spread = 9f;
        m.Rate = 40f;
        m.StartSize = 0.35f;
        m.EndSize = 1.6f;
        m.MaxParticles = 90;
        mist.AddComponent(m);
        mist.AddComponent<EffectFollower>().leader = effect;
        return spray;
    }
}
