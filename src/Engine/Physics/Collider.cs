namespace EmberRescue.Engine;

/// <summary>A collision shape on a scene object. Trigger colliders take part in no collision response;
/// they report bodies entering and leaving them to the behaviours of both objects.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
