namespace EmberRescue.Game.Content;

/// <summary>Every vehicle the player does not own from the start has a price; the first of each kind is owned.</summary>
public sealed class PricePresent : ContentCheck
{
    public override string Name => "price present";

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        Check(content, faults, "trucks", content.Trucks);
        Check(content, faults, "helicopters", content.Helicopters);
    }

    private void Check(GameContent content, List<ContentFault> faults, string list, IReadOnlyList<VehicleEntry> vehicles)
    {
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Owned && v.Price is not > 0)
                Fault(faults, content.VehiclesSource, $"{list}[{i}]", $"{v.Name} has no price; give it \"price\" or make it \"owned\"");
        }
        if (vehicles.Count > 0 && !vehicles[0].Owned)
            Fault(faults, content.VehiclesSource, $"{list}[0]", $"the first of the {list} is what a new player drives; mark it \"owned\": true");
    }
}
