using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>Every truck and helicopter of the garage, inactive until the level manager picks one.</summary>
public static class VehicleBuilder
{
    public static void Build(GameplayBuildContext ctx)
    {
        var holder = ctx.Scene.Create("Vehicles");
        for (int i = 0; i < ctx.Content.Trucks.Count; i++)
        {
            var d = ctx.Content.Trucks[i];
            var truck = TruckChassis.Build(ctx.Scene, holder, d, "truck" + i);
            var paints = d.Paints.Select(TruckVisuals.PaintMaterial).ToList();
            var body = TruckVisuals.Build(ctx.Scene, truck, d, ctx.Palette, paints[0], TruckVisuals.TrimMaterial(d.Paints[0]));
            BlobShadow.Attach(truck, d.Width * 1.9f, d.Length * 1.35f, follow: true);
            EngineSound.Attach(truck);
            var offer = truck.AddComponent<vehicleofferdetails>();
            offer.vehicleMaterial = body;
            // Its own paint is the first; the two after it are the variations on offer.
            offer.vehicleMaterialslist.AddRange(paints.Skip(1).Take(2));
            offer.vehicleVariationslist.AddRange(d.Paints.Skip(1).Take(2).Select(p => TruckVisuals.Preview(p, d.Style)));
            ctx.Game.trucks.Add(truck);
        }
        for (int i = 0; i < ctx.Content.Helicopters.Count; i++)
        {
            var d = ctx.Content.Helicopters[i];
            var heli = HelicopterBuilder.Build(ctx.Scene, holder, d, ctx.Palette, "helicopter" + i);
            ctx.Game.helicopters.Add(heli);
            // The name is taken now: the loop variable is shared, so the spawn would read its last value.
            string model = "helicopterModel" + i;
            ctx.Game.helicoptersModels.Add(new Prefab(model, () => HelicopterBuilder.Model(d, ctx.Palette, model)));
        }
    }
}
