namespace EmberRescue.Game;

/// <summary>Turns its object slowly about the vertical axis, like a showroom turntable.</summary>
public class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Engine.Time.DeltaTime);
}
