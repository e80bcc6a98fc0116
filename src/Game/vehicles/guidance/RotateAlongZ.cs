namespace EmberRescue.Game;

/// <summary>Spins its object about its own forward axis.</summary>
public class RotateAlongZ : Behaviour
{
    public float speed = 1f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitZ, speed * Engine.Time.DeltaTime);
}
