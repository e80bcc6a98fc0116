namespace EmberRescue.Game;

/// <summary>Hides the hospital road when its object is first activated.</summary>
public class levelsevenstart : Behaviour
{
    public SceneObject hospitalRoad = null!;

    protected override void OnCreated() => hospitalRoad.SetActive(false);
}
