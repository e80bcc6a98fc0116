using System.Globalization;

namespace EmberRescue.Game;

/// <summary>Shows the level and vehicle that Start will play, from the stored choice.</summary>
public class MenuChoiceLabel : Behaviour
{
    public UiText? label;

    protected override void OnActivated()
    {
        if (label == null) return;
        int level = Progress.LevelNum + 1;
        var kind = Progress.Vehicle;
        bool heli = kind == VehicleKind.Helicopter;
        int vehicle = Progress.VehicleNum(kind) + 1;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level}  -  {(heli ? "Helicopter" : "Fire truck")} {vehicle}");
    }
}
