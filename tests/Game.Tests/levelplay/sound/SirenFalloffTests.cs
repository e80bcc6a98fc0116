/*
 * Checks the siren's loudness as a pure function of distance, first at its marked distances and
 * then in steps across the whole range.
 */
namespace EmberRescue.Game.Tests;

public sealed class SirenFalloffTests
{
    [Fact]
    public void The_siren_is_full_close_by_falls_with_distance_and_is_silent_far_off()
    {
        Assert.Equal(1f, SirenFromVehicle.Falloff(0f));
        Assert.Equal(1f, SirenFromVehicle.Falloff(SirenFromVehicle.NearMetres));
        Assert.Equal(0.5f, SirenFromVehicle.Falloff(2f * SirenFromVehicle.NearMetres), 3);
        Assert.Equal(0f, SirenFromVehicle.Falloff(SirenFromVehicle.SilentMetres));
        Assert.Equal(0f, SirenFromVehicle.Falloff(float.NaN));
        float last = 1f;
        // Each value becomes the upper bound for the next, so the loudness may stay level but
        // never rise.
        for (float d = 0f; d < SirenFromVehicle.SilentMetres + 10f; d += 2.5f)
        {
            float g = SirenFromVehicle.Falloff(d);
            Assert.InRange(g, 0f, last);
            last = g;
        }
    }
}
