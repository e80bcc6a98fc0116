using System.Globalization;

namespace EmberRescue.Game;

/// <summary>One truck of the garage: its id, whether it is owned from the start, and its ownership key.</summary>
public class truckDetails : Behaviour
{
    private int _truckId;

    public bool unlockByDefault;
    public string truckPref = "T_0";

    public int truckId
    {
        get => _truckId;
        set { _truckId = value; truckPref = "T_" + value.ToString(CultureInfo.InvariantCulture); }
    }

    public bool unlocked =>
        unlockByDefault || Prefs.GetInt(truckPref, 0) == 1 || Prefs.GetInt("unlockvehicles", 0) == 1 || Prefs.GetInt("unlockeverything", 0) == 1;

    public void unlockFunc() => Prefs.SetInt(truckPref, 1);
}
