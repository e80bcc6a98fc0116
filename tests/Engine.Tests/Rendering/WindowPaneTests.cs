using System.Numerics;

namespace EmberRescue.Engine.Tests.Rendering;

/// <summary>The pane rectangles that geometry uses to line up with a painted window facade.</summary>
public class WindowPaneTests
{
    [Theory]
    [InlineData(64, 2, 2)]
    [InlineData(64, 3, 4)]
    [InlineData(50, 3, 3)]
    public void Every_pane_rectangle_covers_exactly_a_painted_pane(int size, int columns, int rows)
    {
        var wall = new Rgba(1f, 0f, 0f);
        var t = TextureFactory.Windows(size, wall, new Rgba(0f, 0f, 1f), columns, rows);
        var panes = TextureFactory.WindowPanes(size, columns, rows);
        Assert.Equal(columns * rows, panes.Count);
        bool Glass(int x, int y) => t.GetPixel(x, y).B > 0.5f;
        int painted = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var uv = new Vector2(x + 0.5f, y + 0.5f) / size;
                bool inside = panes.Any(p => uv.X > p.Min.X && uv.X < p.Max.X && uv.Y > p.Min.Y && uv.Y < p.Max.Y);
                // Panes past the last whole tile (a size that does not divide) are painted but not listed.
                if (inside) Assert.True(Glass(x, y), $"pixel ({x}, {y}) is inside a pane rectangle but painted as wall");
                else if (x < size / columns * columns && y < size / rows * rows) Assert.False(Glass(x, y), $"pixel ({x}, {y}) is glass outside every pane rectangle");
                if (inside) painted++;
            }
        Assert.True(painted > 0);
    }
}
