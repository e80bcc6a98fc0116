using System.Globalization;

namespace EmberRescue.Game;

/// <summary>Shows the level and vehicle that Start will play, from the stored choice.</summary>
public class MenuChoiceLabel : Behaviour
{
    public UiText? label;

    protected override void OnActivated()
    {
        if (label == null) return;
        int index = Prefs.GetInt("levelNum", 0);
        int level = index + 1;
        // The kind the level itself wants: the saved controller is only written when a vehicle is chosen.
        bool heli = Content.GameContent.Current.IsHelicopterLevel(index);
        int vehicle = Prefs.GetInt(heli ? "heliNum" : "truckNum", 0) + 1;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level}  -  {(heli ? "Helicopter" : "Fire truck")} {vehicle}");
    }
}
