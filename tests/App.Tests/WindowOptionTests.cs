/*
 * Checks window size parsing, the cutting of big meshes for 16-bit indices, and the refusal of bad
 * window options. The tests share no state, and none of them opens a window itself.
 */
namespace EmberRescue.App.Tests;

public class WindowOptionTests
{
    [Theory]
    [InlineData("1600x900", true, 1600, 900)]
    [InlineData(" 1280X720 ", true, 1280, 720)]
    [InlineData("100x100", false, 0, 0)]
    [InlineData("640x359", false, 0, 0)]
    [InlineData("1600x", false, 0, 0)]
    [InlineData("-1600x900", false, 0, 0)]
    [InlineData("1600x900x2", false, 0, 0)]
    [InlineData("wide", false, 0, 0)]
    public void WindowSizeIsWidthByHeightWithinSaneLimits(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, CommandLine.TryParseSize(text, out var width, out var height));
        if (ok) Assert.Equal((w, h), (width, height));
    }

    [Fact]
    public void BigMeshesAreCutIntoPartsThat16BitIndicesCanAddress()
    {
        var h = new float[200, 200]; // 40,000 vertices, 78,802 triangles
        var terrain = EmberRescue.Engine.MeshFactory.Terrain(h, 1f);
        var parts = EmberRescue.Engine.Raylib.MeshSplitter.Split(terrain, 10_000).ToList();
        // With at most 10,000 vertices to a part, 40,000 vertices need at least four parts.
        Assert.True(parts.Count >= 4);
        // Triangle indices count within their own part, so each must be below that part's vertex
        // count.
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= 10_000 && p.Triangles.All(i => i < p.Vertices.Length)));
        Assert.Equal(terrain.Indices.Length, parts.Sum(p => p.Triangles.Length));
        // Every triangle survives with its own corners, in order.
        var rebuilt = parts.SelectMany(p => p.Triangles.Select(i => p.Vertices[i])).ToArray();
        // A part's Vertices holds indices into the terrain's vertices, so looking up each local
        // index gives back the terrain's own index list.
        Assert.Equal(terrain.Indices, rebuilt);
        // 40,000 vertices fit under this limit, so nothing is cut.
        Assert.Single(EmberRescue.Engine.Raylib.MeshSplitter.Split(terrain, 65535));
    }

    [Theory]
    [InlineData("--window", "huge")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--bench-frames", "10")]
    [InlineData("--bench-frames", "0")]
    [InlineData("--screenshot", "x.png", "--after", "-1")]
    public async Task BadWindowOptionsAreUsageErrors(params string[] args)
    {
        var err = new StringWriter();
        // Normal output is dropped; the message must arrive on the error writer.
        Assert.Equal(CommandLine.UsageError, await CommandLine.RunAsync(args, new StringWriter(), err));
        Assert.NotEmpty(err.ToString().Trim());
    }
}
