/*
 * Reads the vehicles file in one pass, collecting faults in the caller's list instead of stopping
 * at the first. Parse turns the text into a JSON tree and hands each list item to ReadTruck or
 * ReadHeli, which both use ReadPaints. One FieldReader is shared by them all, and its running
 * fault count decides whether an entry is kept: a vehicle with any fault is left out of the
 * result.
 */
namespace EmberRescue.Game.Content;

/// <summary>Turns content/vehicles.json into truck and helicopter data, reporting every fault with its line.</summary>
internal static class VehicleParser
{
    /// <summary>
    /// A dropped entry moves the later ones up, so positions in the returned lists match the file
    /// only when no vehicle was faulted. Callers should look at the faults before they index by a
    /// saved number.
    /// </summary>
    public static (List<TruckData> Trucks, List<HelicopterData> Helicopters) Parse(string file, string text, List<ContentFault> faults)
    {
        var trucks = new List<TruckData>();
        var helis = new List<HelicopterData>();
        var root = JsonValue.Parse(text, out int line, out string? error);
        var r = new FieldReader(file, faults);
        // Text that is not valid JSON yields one fault at the parser's line and two empty lists.
        if (root == null) { r.Fault(line, error!); return (trucks, helis); }
        if (!r.IsObject(root, "vehicles")) return (trucks, helis);
        r.OnlyKnown(root, "", "trucks", "helicopters");

        var truckItems = r.List(root, "trucks", "", true, 1);
        for (int i = 0; i < truckItems.Count; i++)
        {
            // The path, such as trucks[2], prefixes the fault messages so that an author can find
            // the entry.
            var t = ReadTruck(r, truckItems[i], $"trucks[{i}]");
            if (t != null) trucks.Add(t);
        }
        var heliItems = r.List(root, "helicopters", "", true, 1);
        for (int i = 0; i < heliItems.Count; i++)
        {
            var h = ReadHeli(r, heliItems[i], $"helicopters[{i}]");
            if (h != null) helis.Add(h);
        }
        return (trucks, helis);
    }

    private static TruckData? ReadTruck(FieldReader r, JsonValue v, string path)
    {
        if (!r.IsObject(v, path)) return null;
        // The reader may already hold faults from earlier entries, so this entry is judged by
        // whether the count grows from here.
        int before = r.FaultCount;
        // A new key has to be added to this list as well as to the initializer below.
        r.OnlyKnown(v, path, "name", "mass", "torque", "maxSpeed", "brakeForce", "maxSteer", "com", "length", "width",
            "cabHeight", "wheelRadius", "wheelBase", "style", "paints");
        // Every field is read before the entry is judged, so one run reports all of a truck's bad
        // fields together.
        var t = new TruckData
        {
            Name = r.String(v, "name", path, null),
            Line = v.Line,
            Mass = r.Float(v, "mass", path, null, 200f, 40000f),
            Torque = r.Int(v, "torque", path, null, 1, 100000),
            MaxSpeed = r.Int(v, "maxSpeed", path, null, 1, 80),
            BrakeForce = r.Int(v, "brakeForce", path, null, 0, 1000000),
            MaxSteer = r.Float(v, "maxSteer", path, null, 1f, 60f),
            CenterOfMass = r.Vec3(v, "com", path, null, 10f),
            Length = r.Float(v, "length", path, null, 3f, 16f),
            Width = r.Float(v, "width", path, null, 1.5f, 3.5f),
            CabHeight = r.Float(v, "cabHeight", path, null, 1.5f, 4.5f),
            WheelRadius = r.Float(v, "wheelRadius", path, null, 0.25f, 1.2f),
            WheelBase = r.Float(v, "wheelBase", path, null, 1.5f, 12f),
            Style = r.Choice(v, "style", path, null, "ladder", "pumper", "tanker"),
            Paints = ReadPaints(r, v, path),
        };
        // Compared only when the fields read without a fault, so that a failed read causes no
        // second, misleading message. With length 6 and wheels of 0.5 the limit is 5, so a wheel
        // base of 5.2 is faulted and the truck is dropped below.
        if (r.FaultCount == before && t.WheelBase > t.Length - 2 * t.WheelRadius)
            r.Fault(v, $"{path}.wheelBase: {t.WheelBase} m does not fit a {t.Length} m truck with {t.WheelRadius} m wheels");
        return r.FaultCount == before ? t : null;
    }

    private static HelicopterData? ReadHeli(FieldReader r, JsonValue v, string path)
    {
        if (!r.IsObject(v, path)) return null;
        int before = r.FaultCount;
        r.OnlyKnown(v, path, "name", "mass", "engineForce", "maxForce", "forceMultiplier", "maxHeight", "movementForce",
            "tiltSpeed", "turnSpeed", "paints");
        // EngineForce passes 0 where the other numbers pass null, which makes it the one number a
        // file may omit.
        var h = new HelicopterData
        {
            Name = r.String(v, "name", path, null),
            Line = v.Line,
            Mass = r.Float(v, "mass", path, null, 100f, 20000f),
            EngineForce = r.Float(v, "engineForce", path, 0f, 0f, 1000f),
            MaxForce = r.Float(v, "maxForce", path, null, 1f, 1000f),
            ForceMultiplier = r.Float(v, "forceMultiplier", path, null, 0.01f, 100f),
            MaxHeight = r.Float(v, "maxHeight", path, null, 1f, 500f),
            MovementForce = r.Float(v, "movementForce", path, null, 0f, 1e7f),
            TiltSpeed = r.Float(v, "tiltSpeed", path, null, 0f, 50f),
            TurnSpeed = r.Float(v, "turnSpeed", path, null, 0f, 360f),
            Paints = ReadPaints(r, v, path),
        };
        return r.FaultCount == before ? h : null;
    }

    /// <summary>
    /// The list can come back short or with faulted paints in it; that does no harm, as the callers
    /// discard the whole vehicle once the fault count has risen.
    /// </summary>
    private static List<PaintData> ReadPaints(FieldReader r, JsonValue v, string path)
    {
        var list = new List<PaintData>();
        var items = r.List(v, "paints", path, true, 3); // its own paint and the two variations on offer
        for (int i = 0; i < items.Count; i++)
        {
            string p = $"{path}.paints[{i}]";
            // Skips just this item, so the paints after it are still checked.
            if (!r.IsObject(items[i], p)) continue;
            r.OnlyKnown(items[i], p, "name", "body", "trim");
            list.Add(new PaintData(r.String(items[i], "name", p, null), r.Color(items[i], "body", p, null), r.Color(items[i], "trim", p, null)));
        }
        return list;
    }
}
