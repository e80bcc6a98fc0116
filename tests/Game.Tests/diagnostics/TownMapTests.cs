/*
 * Checks that the generated buildings keep clear of the level destinations and the streets, and
 * that the town map is written as a PNG with distinct level colours. The geometry is done in plan
 * view: Box turns a building into an upright rectangle whose Vector2.Y holds world Z, and
 * OnCarriageway tests the corners of such rectangles against the streets.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Tests;

public sealed class TownMapTests
{
    [Fact]
    public void The_town_leaves_every_level_destination_and_every_street_free()
    {
        var levels = GameContent.Shipped.Levels;
        var plots = TownMap.BuildPlots(levels);
        Assert.True(plots.Count > 50, $"only {plots.Count} buildings");
        foreach (var p in plots)
        {
            var (min, max) = Box(p.Position, p.Yaw, p.Size);
            foreach (var l in levels)
            {
                var d = l.Destination;
                var (dmin, dmax) = Box(d.Building.Position, d.Building.Yaw, d.Size);
                // Rectangles overlap only when their ranges cross on both axes. The comparisons
                // are strict, so buildings that merely touch, say max.X = dmin.X = 10, pass.
                Assert.False(min.X < dmax.X && dmin.X < max.X && min.Y < dmax.Y && dmin.Y < max.Y,
                    $"a {p.Style} at {p.Position} stands in level {l.Index}'s {d.Style}");
            }
            // Min and max are two opposite corners; the other two mix their coordinates.
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
                Assert.False(OnCarriageway(corner), $"a {p.Style} at {p.Position} reaches into the street");
        }
        foreach (var l in levels)
        {
            var (dmin, dmax) = Box(l.Destination.Building.Position, l.Destination.Building.Yaw, l.Destination.Size);
            foreach (var corner in new[] { dmin, dmax, new Vector2(dmin.X, dmax.Y), new Vector2(dmax.X, dmin.Y) })
                Assert.False(OnCarriageway(corner), $"level {l.Index}'s {l.Destination.Style} reaches into the street");
        }
    }

    [Fact]
    public void The_map_is_a_png_of_the_town_with_the_levels_drawn_in_their_colours()
    {
        string path = Path.Combine(Path.GetTempPath(), $"town-map-{Guid.NewGuid():N}.png");
        try
        {
            TownMap.Write(path, GameContent.Shipped.Levels);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // A PNG has an 8-byte signature, then a 4-byte chunk length and a 4-byte chunk type,
            // so the big-endian image width starts at byte 16.
            Assert.Equal(TownMap.Size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        }
        finally { File.Delete(path); }
        var colours = Enumerable.Range(0, 20).Select(i => TownMap.LevelColour(i, 20)).ToList();
        Assert.Equal(20, colours.Distinct().Count());
    }

    /// <summary>
    /// Each entry of Streets serves both as a Z line and as an X line, giving a square grid. The
    /// streets end half a road width past the first and last entries, which relies on Streets being
    /// in ascending order.
    /// </summary>
    private static bool OnCarriageway(Vector2 p)
    {
        float half = TownLayout.RoadWidth / 2f, s0 = TownLayout.Streets[0] - half, s1 = TownLayout.Streets[^1] + half;
        foreach (var line in TownLayout.Streets)
        {
            if (MathF.Abs(p.Y - line) < half && p.X > s0 && p.X < s1) return true;
            if (MathF.Abs(p.X - line) < half && p.Y > s0 && p.Y < s1) return true;
        }
        return false;
    }

    /// <summary>
    /// Adds up the rotated half-width and half-depth per axis to get the box around the turned
    /// building. A 10 by 6 footprint has half-extents 5 and 3 at yaw 0, 3 and 5 at 90 degrees, and
    /// about 5.66 on both axes at 45.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(Vector3 at, float yaw, Vector3 size)
    {
        var rot = Rotations.Euler(0f, yaw, 0f);
        var r = Rotations.Rotate(rot, Vector3.UnitX) * (size.X / 2f);
        var f = Rotations.Rotate(rot, Vector3.UnitZ) * (size.Z / 2f);
        var h = new Vector2(MathF.Abs(r.X) + MathF.Abs(f.X), MathF.Abs(r.Z) + MathF.Abs(f.Z));
        var c = new Vector2(at.X, at.Z);
        return (c - h, c + h);
    }
}
