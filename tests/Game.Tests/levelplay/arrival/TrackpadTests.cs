/*
 * Checks how the track pad tilts the spray, by pointer and by aim keys. StartSpraying brings the
 * scene to the point where water is running and fetches the pad; HoldAt then presses at a height,
 * and Pitch reads the resulting angle. The tilt eases over frames, so the tests step time between
 * input and reading.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class TrackpadTests : IDisposable
{
    private readonly ArrivalSceneRig _w = new();
    /// <summary>
    /// Null until StartSpraying has run; HoldAt needs it.
    /// </summary>
    private trackpad _pad = null!;

    public void Dispose() => _w.Dispose();

    private Transform Spray => _w.Destination.waterEffect!.Transform;

    private void StartSpraying(int screenHeight = 1080)
    {
        _w.Engine.Screen.Resize(1920, screenHeight);
        _w.Load();
        _w.ArriveAndWaitForWaterControls();
        _w.Ui.waterBtnOnFunc();
        _w.Frames(1);
        _pad = _w.Ui.trackPad!.GetComponent<trackpad>()!;
    }

    /// <summary>Pitch of the spray in degrees, signed: positive is down.</summary>
    private float Pitch()
    {
        // Turns angles above 180 into negative ones: 335 becomes -25, which is 25 degrees up.
        float p = Spray.LocalEulerAngles.X;
        return p > 180f ? p - 360f : p;
    }

    private void HoldAt(float yFromBottom, int height)
    {
        // The test heights count from the bottom while the pointer's Y counts from the top: 100 on
        // a 1080 screen becomes 980.
        _w.Engine.Input.PointerPosition = new Vector2(960f, height - yFromBottom);
        _pad.touchfunc(true);
    }

    /// <summary>
    /// The dividing line is half the height in whole pixels, so a screen of 1081 also splits at 540
    /// and not at 540.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 539.9f, 1)]
    [InlineData(1080, 540f, 0)]
    [InlineData(1080, 540.1f, -1)]
    [InlineData(1081, 539.9f, 1)]
    [InlineData(1081, 540f, 0)]
    [InlineData(1081, 540.1f, -1)]
    public void A_pointer_below_half_the_screen_aims_down_above_aims_up_and_on_the_line_does_nothing(int height, float y, int sign)
    {
        StartSpraying(height);
        HoldAt(y, height);
        _w.Frames(5);
        // Rounding to three decimals keeps float noise from giving a sign to a spray that has not
        // moved.
        Assert.Equal(sign, Math.Sign(MathF.Round(Pitch(), 3)));
    }

    [Fact]
    public void Holding_low_settles_at_25_degrees_down_and_releasing_keeps_the_angle()
    {
        StartSpraying();
        HoldAt(100f, 1080);
        _w.Frames(30);
        float partway = Pitch();
        // Neither at rest nor at the limit after half a second, which shows that the spray eases
        // and does not snap.
        Assert.InRange(partway, 5f, 24f);
        _w.Seconds(6f);
        Assert.Equal(25f, Pitch(), 1);

        HoldAt(1000f, 1080);
        // Moves the spray off its 25 degree limit first, so that holding still after the release
        // is not just the limit at work.
        _w.Frames(20);
        _pad.touchfunc(false);
        float held = Pitch();
        _w.Seconds(2f);
        Assert.Equal(held, Pitch(), 4);
        Assert.True(held < 25f);
    }

    [Fact]
    public void The_aim_keys_ease_the_spray_like_the_pointer_and_stop_when_released()
    {
        StartSpraying();
        _pad.aimUpFunc(true);
        _w.Seconds(6f);
        Assert.Equal(-25f, Pitch(), 1);
        _pad.aimUpFunc(false);
        _pad.aimDownFunc(true);
        _w.Frames(10);
        _pad.aimDownFunc(false);
        float after = Pitch();
        _w.Frames(30);
        Assert.Equal(after, Pitch(), 4);
        Assert.True(after > -25f);
    }

    [Fact]
    public void With_no_spray_object_the_pad_does_nothing()
    {
        _w.Load();
        _w.Ui.trackPad!.SetActive(true);
        var pad = _w.Ui.trackPad.GetComponent<trackpad>()!;
        pad.touchfunc(true);
        _w.Frames(10);
        Assert.Null(_w.Destination.waterEffect);
    }
}
