/*
 * Sweeps EngineSound.Rpm over rising speed and counts its sudden falls, each taken as a gear
 * change.
 */
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public class EngineSoundTests
{
    [Fact]
    public void The_rpm_climbs_through_each_gear_and_drops_at_every_change()
    {
        Assert.Equal(0.2f, EngineSound.Rpm(0f), 3);
        float last = 0f;
        int drops = 0;
        for (float v = 0f; v < 30f; v += 0.25f)
        {
            float rpm = EngineSound.Rpm(v);
            Assert.InRange(rpm, 0.2f, 1f);
            // Since last starts at 0, the first sample cannot count.
            if (rpm < last - 0.3f) drops++;
            last = rpm;
        }
        Assert.Equal(3, drops);
        Assert.Equal(1f, EngineSound.Rpm(40f));
    }
}
