using System.Globalization;

namespace EmberRescue.Game;

/// <summary>Shows the level and vehicle that Start will play, from the stored choice.</summary>
public class MenuChoiceLabel : Behaviour
{
    public UiText? label;

    protected override void OnActivated()
    {
        if (label == null) return;
        int level = Prefs.GetInt("levelNum", 0) + 1;
        bool heli = Prefs.GetInt("controller", 0) == 1;
        int vehicle = Prefs.GetInt(heli ? "heliNum" : "truckNum", 0) + 1;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level}  -  {(heli ? "Helicopter" : "Fire truck")} {vehicle}");
    }
}
