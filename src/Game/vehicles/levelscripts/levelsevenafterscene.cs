namespace EmberRescue.Game;

/// <summary>Brings the hospital road back when its object (a level's after-intro content) is first activated.</summary>
public class levelsevenafterscene : Behaviour
{
    public SceneObject hospitalRoad = null!;

    protected override void OnCreated() => hospitalRoad.SetActive(true);
}
