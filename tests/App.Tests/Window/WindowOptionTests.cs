/*
 * Checks how the command line treats window options: TryParseSize takes a width and height in
 * either letter case with blanks around them, and RunAsync answers bad values or combinations with
 * the usage error code and a message.
 */
namespace EmberRescue.App.Tests.Window;

public class WindowOptionTests
{
    [Theory]
    [InlineData("1600x900", true, 1600, 900)]
    [InlineData(" 1280X720 ", true, 1280, 720)]
    [InlineData("100x100", false, 0, 0)]
    [InlineData("1600x", false, 0, 0)]
    [InlineData("-1600x900", false, 0, 0)]
    [InlineData("1600x900x2", false, 0, 0)]
    [InlineData("wide", false, 0, 0)]
    public void WindowSizeIsWidthByHeightWithinSaneLimits(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, CommandLine.TryParseSize(text, out var width, out var height));
        // The parsed size is compared only on success, so the zeros in the refused rows are just
        // fillers.
        if (ok) Assert.Equal((w, h), (width, height));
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
        Assert.Equal(CommandLine.UsageError, await CommandLine.RunAsync(args, new StringWriter(), err));
        Assert.NotEmpty(err.ToString().Trim());
    }
}
