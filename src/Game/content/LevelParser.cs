/*
 * Reads a level file field by field into a LevelData, collecting as many faults as it can in one
 * pass. Parse opens the JSON, reads the entries through a FieldReader, then checks them against
 * each other. The helpers return null for an entry they reject, and Parse goes on with the next
 * one. Success is judged by comparing fault counts, so a level with even one new fault is never
 * returned.
 */
namespace EmberRescue.Game.Content;

/// <summary>Turns one level file into <see cref="LevelData"/>, reporting every fault with its line.</summary>
internal static class LevelParser
{
    private static readonly string[] TopKeys =
        ["index", "name", "vehicle", "complete", "objective", "reward", "start", "destination", "intro", "route", "coins", "checkpoints", "arrows",
         "timeLimit", "lighting", "parked"];

    public static LevelData? Parse(string file, string text, List<ContentFault> faults)
    {
        var root = JsonValue.Parse(text, out int line, out string? error);
        var r = new FieldReader(file, faults);
        if (root == null) { r.Fault(line, error!); return null; }
        if (!r.IsObject(root, "level")) return null;
        // The caller's list may already hold faults from elsewhere, so later tests compare with
        // this count instead of asking whether the list is empty.
        int before = r.FaultCount;
        r.OnlyKnown(root, "", TopKeys);

        const float B = LevelRules.WorldHalfSize;
        int index = r.Int(root, "index", "", null, 0, LevelRules.LevelCount - 1);
        string name = r.String(root, "name", "", null);
        var kind = r.Choice(root, "vehicle", "", null, "truck", "helicopter") == "helicopter" ? VehicleKind.Helicopter : VehicleKind.Truck;
        bool complete = r.Bool(root, "complete", "", false);
        string objective = r.String(root, "objective", "", null);
        int reward = r.Int(root, "reward", "", null, 0, 100000);

        // A start that can't be read becomes the default pose for now, so that the entries after
        // it are still checked.
        var start = ReadPoseField(r, root, "start", B) ?? default;
        var destination = ReadDestination(r, root, B);

        // This value stays only when there is no intro object to read.
        float intro = 6f;
        var introNode = r.Field(root, "intro", "", true);
        if (introNode != null && r.IsObject(introNode, "intro"))
        {
            r.OnlyKnown(introNode, "intro", "seconds");
            intro = r.Float(introNode, "seconds", "intro", null, 0.2f, 30f);
            // Complete levels get a narrower range than the 0.2 to 30 passed above. Both ends are
            // allowed: 4 and 8 pass, 3.9 is a fault.
            if (complete && (intro < 4f || intro > 8f))
                r.Fault(introNode, $"intro.seconds: a complete level's intro lasts 4 to 8 s, this one {intro:0.##} s");
        }

        var route = new List<Vector3>();
        // The raw node is kept beside the converted points because the distance checks below need
        // its items to report the right line.
        var routeNode = root["route"];
        var routeItems = r.List(root, "route", "", complete, complete ? 2 : 0);
        for (int i = 0; i < routeItems.Count; i++)
        {
            // A rejected point is left out, which shifts the later ones in route. The distance
            // checks run only without new faults, so there route and the node's items still match
            // index by index.
            var p = ReadGroundPoint(r, routeItems[i], $"route[{i}]", B);
            if (p != null) route.Add(p.Value);
        }

        var coins = new List<Vector3>();
        var coinItems = r.List(root, "coins", "", false);
        for (int i = 0; i < coinItems.Count; i++)
        {
            var p = r.Vec3(coinItems[i], $"coins[{i}]", B);
            if (p != null) coins.Add(p.Value);
        }

        var checkpoints = ReadPoses(r, root, "checkpoints", B);
        var arrows = ReadPoses(r, root, "arrows", B);
        var parked = ReadPoses(r, root, "parked", B);
        float timeLimit = r.Float(root, "timeLimit", "", LevelRules.DefaultTimeLimit, 10f, 900f);
        var lighting = LightingData.Default;
        if (r.Field(root, "lighting", "", false) is { } light && r.IsObject(light, "lighting"))
        {
            r.OnlyKnown(light, "lighting", "time", "weather");
            lighting = new LightingData(r.Choice(light, "time", "lighting", "day", LightingData.Times),
                r.Choice(light, "weather", "lighting", "clear", LightingData.Weathers));
        }

        // The comparison reads left to right: (kind == Helicopter) != IsHelicopterLevel(index). It
        // reports only when both keys are written, so a missing index or vehicle does not also
        // cause a mismatch fault here.
        if (kind == VehicleKind.Helicopter != LevelRules.IsHelicopterLevel(index) && root["vehicle"] is { } vnode && root["index"] != null)
            r.Fault(vnode, $"vehicle: level {index} is a {(LevelRules.IsHelicopterLevel(index) ? "helicopter" : "truck")} level");

        // Runs after all entries are read and only if none was faulty, since default or dropped
        // values would give misleading distances. The two ends are tested separately, so both can
        // be reported.
        if (routeNode != null && route.Count >= 2 && destination != null && r.FaultCount == before)
        {
            if (Flat(route[0] - start.Position) > 15f)
                r.Fault(routeNode.Items[0], $"route[0]: the route must begin at the start (within 15 m), it is {Flat(route[0] - start.Position):0} m away");
            if (Flat(route[^1] - destination.TriggerPosition) > 20f)
                r.Fault(routeNode.Items[^1], $"route[{route.Count - 1}]: the route must end at the destination trigger (within 20 m), it is {Flat(route[^1] - destination.TriggerPosition):0} m away");
        }

        // Any fault added since the start discards the whole level, including faults in list
        // entries that were merely skipped above.
        if (r.FaultCount != before || destination == null) return null;
        return new LevelData
        {
            File = file, Index = index, Name = name, Vehicle = kind, Complete = complete, Objective = objective,
            Reward = reward, Start = start, Destination = destination, IntroSeconds = intro, Route = route,
            Coins = coins, Checkpoints = checkpoints, Arrows = arrows, TimeLimit = timeLimit, Lighting = lighting, Parked = parked,
        };
    }

    /// <summary>
    /// Distance on the ground plane; height is left out, so a start with a raised y still matches a
    /// route point at y 0. An offset of 9 in X and 12 in Z gives 15, which just passes the start
    /// check.
    /// </summary>
    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private static Pose? ReadPoseField(FieldReader r, JsonValue obj, string key, float bound, string path = "")
    {
        var node = r.Field(obj, key, path, true);
        return node == null ? null : ReadPose(r, node, FieldReader.Join(path, key), bound);
    }

    /// <summary>
    /// Gives null only after a fault has been recorded, so callers may drop the entry without
    /// reporting it again.
    /// </summary>
    private static Pose? ReadPose(FieldReader r, JsonValue node, string path, float bound)
    {
        if (!r.IsObject(node, path)) return null;
        // Counted per entry, so faults from earlier entries do not reject this pose.
        int before = r.FaultCount;
        r.OnlyKnown(node, path, "position", "yaw");
        var pos = r.Vec3(node, "position", path, null, bound);
        float yaw = r.Float(node, "yaw", path, 0f, -360f, 360f);
        return r.FaultCount == before ? new Pose(pos, yaw) : null;
    }

    /// <summary>
    /// Returns the good poses in file order. A bad one is named by its index in the file, such as
    /// arrows[2], and its fault makes Parse return null in the end.
    /// </summary>
    private static List<Pose> ReadPoses(FieldReader r, JsonValue root, string key, float bound)
    {
        var list = new List<Pose>();
        var items = r.List(root, key, "", false);
        for (int i = 0; i < items.Count; i++)
        {
            var p = ReadPose(r, items[i], $"{key}[{i}]", bound);
            if (p != null) list.Add(p.Value);
        }
        return list;
    }

    /// <summary>
    /// Takes exactly two numbers, the second being Z rather than Y: [12, -30] becomes (12, 0, -30).
    /// A point exactly on the bound is accepted, one beyond it is a fault.
    /// </summary>
    private static Vector3? ReadGroundPoint(FieldReader r, JsonValue v, string path, float bound)
    {
        if (v.Kind != JsonKind.Array || v.Items.Count != 2 || v.Items.Any(i => i.Kind != JsonKind.Number))
        {
            r.Fault(v, $"{path}: expected a ground point [x, z], found {v.Describe()}");
            return null;
        }
        var p = new Vector3((float)v.Items[0].Number, 0f, (float)v.Items[1].Number);
        if (MathF.Abs(p.X) > bound || MathF.Abs(p.Z) > bound)
        {
            r.Fault(v, $"{path}: [{p.X:0.##}, {p.Z:0.##}] lies outside the world (within ±{bound})");
            return null;
        }
        return p;
    }

    /// <summary>
    /// Reads building and trigger both before deciding, so a fault in one does not hide those in
    /// the other. Null means that the node was missing or not an object, or that something inside
    /// it was faulty.
    /// </summary>
    private static DestinationData? ReadDestination(FieldReader r, JsonValue root, float bound)
    {
        var node = r.Field(root, "destination", "", true);
        if (node == null || !r.IsObject(node, "destination")) return null;
        int before = r.FaultCount;
        r.OnlyKnown(node, "destination", "building", "trigger");
        var b = r.Field(node, "building", "destination", true);
        Pose pose = default;
        string style = "house";
        // Used as it stands when the building can't be read, and passed on below when the size is
        // read.
        Vector3 size = new(12, 8, 12);
        if (b != null && r.IsObject(b, "destination.building"))
        {
            r.OnlyKnown(b, "destination.building", "position", "yaw", "style", "size");
            pose = new Pose(r.Vec3(b, "position", "destination.building", null, bound), r.Float(b, "yaw", "destination.building", 0f, -360f, 360f));
            style = r.Choice(b, "style", "destination.building", "house", LevelRules.BuildingStyles);
            size = r.Vec3(b, "size", "destination.building", size, 60f);
            // Each side is tested against its own minimum, so [4, 3, 4] passes and [20, 2, 20]
            // fails on height alone.
            if (size.X < 4 || size.Y < 3 || size.Z < 4) r.Fault(b, "destination.building.size: at least [4, 3, 4] m");
        }
        var t = r.Field(node, "trigger", "destination", true);
        Vector3 tpos = default, tsize = new(10, 6, 10);
        if (t != null && r.IsObject(t, "destination.trigger"))
        {
            r.OnlyKnown(t, "destination.trigger", "position", "size");
            tpos = r.Vec3(t, "position", "destination.trigger", null, bound);
            tsize = r.Vec3(t, "size", "destination.trigger", tsize, 60f);
            if (tsize.X < 2 || tsize.Y < 2 || tsize.Z < 2) r.Fault(t, "destination.trigger.size: at least [2, 2, 2] m");
        }
        if (r.FaultCount != before) return null;
        return new DestinationData { Building = pose, Style = style, Size = size, TriggerPosition = tpos, TriggerSize = tsize };
    }
}
