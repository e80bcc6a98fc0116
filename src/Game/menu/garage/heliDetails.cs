using System.Globalization;

namespace EmberRescue.Game;

/// <summary>One helicopter of the garage: its id, whether it is owned from the start, and its ownership key.</summary>
public class heliDetails : Behaviour
{
    private int _heliId;

    public bool unlockByDefault;
    public string heliPrefs = "H_0";

    public int heliId
    {
        get => _heliId;
        set { _heliId = value; heliPrefs = "H_" + value.ToString(CultureInfo.InvariantCulture); }
    }

    public bool unlocked =>
        unlockByDefault || Prefs.GetInt(heliPrefs, 0) == 1 || Prefs.GetInt("unlockvehicles", 0) == 1 || Prefs.GetInt("unlockeverything", 0) == 1;

    public void unlockFunc() => Prefs.SetInt(heliPrefs, 1);
}
