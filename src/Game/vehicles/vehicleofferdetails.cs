namespace EmberRescue.Game;

/// <summary>A vehicle's paint variations, offered on the objective screen for one run in return for a rewarded ad.</summary>
public class vehicleofferdetails : Behaviour
{
    public List<Material> vehicleMaterialslist = new();
    public MeshRenderer vehicleMaterial = null!;
    public List<Sprite> vehicleVariationslist = new();
    /// <summary>The variation to offer next, shared by all vehicles; flips at every offer and lasts until the app quits.</summary>
    public static bool useVariation;
    public int index;

    public void setVaraitionIndexFunc()
    {
        index = useVariation ? 1 : 0;
        useVariation = !useVariation;
    }
}
