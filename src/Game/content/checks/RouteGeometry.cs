namespace EmberRescue.Game.Content;

/// <summary>Measures on a level's route (ground plane): nearest points, distances along it, turns.</summary>
public static class RouteGeometry
{
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>Distance from <paramref name="p"/> to the route and how far along the route the nearest point lies.</summary>
    public static (float Distance, float Along) Nearest(IReadOnlyList<Vector3> route, Vector3 p)
    {
        float best = float.MaxValue, along = 0f, walked = 0f;
        var q = new Vector2(p.X, p.Z);
        for (int i = 1; i < route.Count; i++)
        {
            var a = new Vector2(route[i - 1].X, route[i - 1].Z);
            var b = new Vector2(route[i].X, route[i].Z);
            var ab = b - a;
            float len = ab.Length();
            float t = len > 1e-4f ? Math.Clamp(Vector2.Dot(q - a, ab) / (len * len), 0f, 1f) : 0f;
            float d = Vector2.Distance(q, a + ab * t);
            if (d < best) { best = d; along = walked + t * len; }
            walked += len;
        }
        if (route.Count == 1) best = Flat(route[0], p);
        return (best, along);
    }

    /// <summary>The route's turns: indices of inner points where the heading changes by more than 30 degrees.</summary>
    public static IEnumerable<int> Turns(IReadOnlyList<Vector3> route)
    {
        for (int i = 1; i + 1 < route.Count; i++)
        {
            var a = Heading(route[i - 1], route[i]);
            var b = Heading(route[i], route[i + 1]);
            if (a != Vector2.Zero && b != Vector2.Zero && Vector2.Dot(a, b) < MathF.Cos(30f * MathF.PI / 180f)) yield return i;
        }
    }

    /// <summary>The unit ground direction from a to b (zero when they coincide).</summary>
    public static Vector2 Heading(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    /// <summary>The ground direction a yaw faces (0 faces +Z, 90 faces +X).</summary>
    public static Vector2 Facing(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }
}
