namespace EmberRescue.Game;

/// <summary>Names the garage's stat bars for the vehicle kind on show: a helicopter has no brakes.</summary>
public class StatLabels : Behaviour
{
    public garage? g;
    public UiText? firstLabel;
    public UiText? lastLabel;

    protected override void OnUpdate()
    {
        bool heli = g?.heliSelection is { ActiveSelf: true };
        if (firstLabel != null) firstLabel.Text = heli ? "Agility" : "Braking";
        if (lastLabel != null) lastLabel.Text = heli ? "Climb" : "Acceleration";
    }
}
