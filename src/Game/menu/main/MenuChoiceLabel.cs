using System.Globalization;

namespace EmberRescue.Game;

/// <summary>Shows the level and vehicle that Start will play, from the stored choice.</summary>
public class MenuChoiceLabel : Behaviour
{
    public UiText? label;

    protected override void OnActivated()
    {
        if (label == null) return;
        int index = Progress.LevelNum;
        int level = index + 1;
        // The kind the level itself wants: the saved controller is only written when a vehicle is chosen.
        var kind = Content.GameContent.Current.IsHelicopterLevel(index) ? VehicleKind.Helicopter : VehicleKind.Truck;
        bool heli = kind == VehicleKind.Helicopter;
        int vehicle = Progress.VehicleNum(kind) + 1;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level}  -  {(heli ? "Helicopter" : "Fire truck")} {vehicle}");
    }
}
