/*
 * Feeds draws, each with a texture key and a screen box, to UiBatchOrder and checks the batches
 * that come back. A table of small hand-made screens pins the exact grouping, and seeded random
 * screens check the rules that must hold for any input. Draws are known by their index in the
 * order they were added, so DrawsOf returns indices, and Issued joins the batches into one list.
 * The random test reuses one UiBatchOrder, which needs Clear before each round.
 */
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib.Ui;

namespace EmberRescue.App.Tests;

/// <summary>How the UI pass groups its draws into batches: fewer texture switches, the same picture.</summary>
public class UiBatchOrderTests
{
    /// <summary>
    /// Only equality between keys matters here: draws with different keys can't share a batch.
    /// </summary>
    private const long Panel = 1, Font = 2, Icon = 3;

    private static ScreenRect Box(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>The draws in the order they will be issued, batch by batch.</summary>
    private static List<int> Issued(UiBatchOrder order)
    {
        var all = new List<int>();
        for (int b = 0; b < order.BatchCount; b++) all.AddRange(order.DrawsOf(b));
        return all;
    }

    /// <summary>
    /// In the third case, draw 3 touches nothing and joins batch 0. Draw 4 lies over the label,
    /// draw 2, so it can't go back to the icon batch, which is issued before that label, and opens
    /// batch 3.
    /// </summary>
    public static TheoryData<string, (long Key, ScreenRect Area)[], int[][]> Cases => new()
    {
        {
            "a column of buttons: every panel in one batch, every label in the next",
            [(Panel, Box(0, 0, 100, 40)), (Font, Box(10, 10, 80, 20)), (Panel, Box(0, 60, 100, 40)), (Font, Box(10, 70, 80, 20)), (Panel, Box(0, 120, 100, 40)), (Font, Box(10, 130, 80, 20))],
            [[0, 2, 4], [1, 3, 5]]
        },
        {
            "a panel over a label keeps to its place above it",
            [(Panel, Box(0, 0, 100, 40)), (Font, Box(10, 10, 80, 20)), (Panel, Box(50, 15, 100, 40))],
            [[0], [1], [2]]
        },
        {
            "a draw may move past draws it does not touch, but not past the one it covers",
            [(Panel, Box(0, 0, 100, 100)), (Icon, Box(10, 10, 20, 20)), (Font, Box(40, 10, 50, 20)), (Panel, Box(200, 0, 50, 50)), (Icon, Box(45, 12, 10, 10))],
            [[0, 3], [1], [2], [4]]
        },
        {
            "less than the margin apart counts as touching",
            [(Panel, Box(0, 0, 100, 40)), (Font, Box(0, 41, 100, 20)), (Panel, Box(0, 62.5f, 100, 40))],
            [[0], [1], [2]]
        },
        {
            "two margins apart does not",
            [(Panel, Box(0, 0, 100, 40)), (Font, Box(0, 42, 100, 20)), (Panel, Box(0, 64, 100, 40))],
            [[0, 2], [1]]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draws_join_the_latest_batch_of_their_key_unless_something_drawn_after_it_overlaps(string what, (long Key, ScreenRect Area)[] draws, int[][] batches)
    {
        var order = new UiBatchOrder();
        foreach (var (key, area) in draws) order.Add(key, area);
        var got = Enumerable.Range(0, order.BatchCount).Select(b => order.DrawsOf(b).ToArray()).ToArray();
        // Zip stops at the shorter list, so the lengths are compared first; otherwise a missing or
        // extra last batch would pass.
        Assert.True(batches.Length == got.Length && batches.Zip(got).All(p => p.First.SequenceEqual(p.Second)),
            $"{what}: expected {Show(batches)}, got {Show(got)}");
    }

    private static string Show(int[][] batches) => string.Join(" ", batches.Select(b => "[" + string.Join(",", b) + "]"));

    [Fact]
    public void Random_screens_keep_every_overlapping_pair_in_painters_order_and_draw_everything_once()
    {
        // The fixed seed makes a failing round number repeatable.
        var rng = new Random(17);
        var order = new UiBatchOrder();
        for (int round = 0; round < 200; round++)
        {
            order.Clear(); // reused, as the pass reuses it each frame
            int n = rng.Next(1, 60);
            var draws = new (long Key, ScreenRect Area, int Group)[n];
            for (int i = 0; i < n; i++)
            {
                // Width and height can be 0, so empty boxes are tried too.
                var area = Box(rng.Next(0, 600), rng.Next(0, 400), rng.Next(0, 120), rng.Next(0, 80));
                // Runs of one group (a text line, a nine-slice) share a key, as the pass sends them.
                bool sameGroup = i > 0 && rng.Next(3) == 0;
                // The pieces of a nine-slice come with their panel's one area.
                if (sameGroup && rng.Next(2) == 0) area = draws[i - 1].Area;
                // A draw that starts a new run takes a key from 1 to 4, and either group 0 or i +
                // 1, a number that no earlier draw holds.
                draws[i] = sameGroup ? (draws[i - 1].Key, area, draws[i - 1].Group) : (rng.Next(1, 5), area, rng.Next(3) == 0 ? 0 : i + 1);
                order.Add(draws[i].Key, draws[i].Area, draws[i].Group);
            }

            var issued = Issued(order);
            // Sorted, the issued indices must be exactly 0 to n - 1, so a lost or repeated draw
            // fails here.
            Assert.Equal(Enumerable.Range(0, n), issued.Order());
            // Inverts the issue order: if issued is 0, 2, 1, 3 then at[2] is 1. The check above
            // guarantees that each slot is filled once.
            var at = new int[n];
            for (int k = 0; k < n; k++) at[issued[k]] = k;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (Near(draws[i].Area, draws[j].Area))
                        Assert.True(at[i] < at[j], $"round {round}: draw {j} overlaps draw {i} but is issued first");
            for (int b = 0; b < order.BatchCount; b++)
            {
                Assert.All(order.DrawsOf(b), d => Assert.Equal(order.KeyOf(b), draws[d].Key));
                // Two neighbouring batches with one key would cost a needless split, since they
                // could be drawn as one.
                if (b > 0) Assert.NotEqual(order.KeyOf(b - 1), order.KeyOf(b));
            }
        }
    }

    /// <summary>Within one margin of each other: could shade a common pixel.</summary>
    private static bool Near(ScreenRect a, ScreenRect b)
    {
        // Both boxes grow by the margin, so a gap under two margins counts as near. The comparison
        // is strict: a gap of exactly two margins does not.
        const float m = UiBatchOrder.Margin;
        return a.X - m < b.Right + m && b.X - m < a.Right + m && a.Y - m < b.Bottom + m && b.Y - m < a.Bottom + m;
    }
}
