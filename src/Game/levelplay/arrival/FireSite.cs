namespace EmberRescue.Game;

/// <summary>
/// The house on fire as the water sees it: the solid box a jet lands on, the ground under it, and whether
/// it still burns. Sits on the fire's frame (middle of the footprint, on the ground, forward out of the front).
/// </summary>
public class FireSite : Behaviour
{
    /// <summary>The site of the active level; a level holds one.</summary>
    public static FireSite? active;

    public ParticleBlocker? blocker;
    /// <summary>The fire's object: the house burns while it is active.</summary>
    public SceneObject? fire;

    public bool IsBurning => fire != null && !fire.IsDestroyed && fire.ActiveInHierarchy;
    public float GroundY => Transform.Position.Y;

    public static FireSite Add(SceneObject frame, Vector3 size, SceneObject fire)
    {
        var site = frame.AddComponent<FireSite>();
        // A little taller than the walls: the roof and the flames on it stop the water too.
        site.blocker = new ParticleBlocker(frame.Transform, new Vector3(0f, size.Y / 2f + 0.3f, 0f), new Vector3(size.X / 2f + 0.3f, size.Y / 2f + 0.6f, size.Z / 2f + 0.1f));
        site.fire = fire;
        return site;
    }

    protected override void OnActivated() => active = this;

    protected override void OnDeactivated()
    {
        if (active == this) active = null;
    }
}
