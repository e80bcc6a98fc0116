using System.Reflection;

namespace EmberRescue.Game;

/// <summary>
/// Copies of what a scene object looks like, for a shot that outlives the object's own subtree (the level is
/// switched off when the mission completes): the meshes as they stand, without colliders or logic.
/// </summary>
internal static class DisplayCopy
{
    /// <summary>
    /// Copies every visible mesh under <paramref name="source"/> that would draw if its root were on (the root's
    /// own flag is ignored; an inactive object below it hides its subtree) to world-posed objects under
    /// <paramref name="into"/>, which sits at the world origin. Meshes and materials are shared. Returns the copies.
    /// </summary>
    public static List<MeshRenderer> Meshes(SceneObject source, SceneObject into, Func<SceneObject, bool>? skip = null)
    {
        var copies = new List<MeshRenderer>();
        Visit(source.Transform, isRoot: true);
        return copies;

        void Visit(Transform t, bool isRoot)
        {
            var o = t.SceneObject;
            if ((!isRoot && !o.ActiveSelf) || (skip?.Invoke(o) ?? false)) return;
            foreach (var r in o.GetComponents<MeshRenderer>())
            {
                if (!r.Visible || r.Mesh == null || r.SharedMaterial == null) continue;
                var copy = new SceneObject(o.Name, into);
                copy.Transform.SetPositionAndRotation(t.Position, t.Rotation);
                copy.Transform.LocalScale = t.LossyScale;
                copies.Add(copy.AddComponent(new MeshRenderer(r.Mesh, r.SharedMaterial)));
            }
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), isRoot: false);
        }
    }

    private static readonly PropertyInfo[] ParticleSettings = typeof(ParticleEffect)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.DeclaringType == typeof(ParticleEffect) && p.CanRead && p.SetMethod is { IsPublic: true }
            && p.Name != nameof(ParticleEffect.Blocker))
        .ToArray();

    /// <summary>
    /// A playing copy of a particle effect with the same settings (its emission rate times <paramref name="rateScale"/>)
    /// at the same world pose. It starts from nothing: <see cref="RunAhead"/> builds up its plume.
    /// </summary>
    public static ParticleEffect Particles(ParticleEffect source, SceneObject into, float rateScale = 1f)
    {
        var o = new SceneObject(source.SceneObject.Name, into);
        o.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        var copy = new ParticleEffect();
        foreach (var p in ParticleSettings) p.SetValue(copy, p.GetValue(source));
        copy.Rate *= rateScale;
        o.AddComponent(copy);
        copy.Play();
        return copy;
    }

    /// <summary>Runs an effect <paramref name="seconds"/> ahead in tenths of a second, so it shows at once what it would after that long.</summary>
    public static void RunAhead(ParticleEffect effect, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.1f) effect.Simulate(0.1f);
    }
}
