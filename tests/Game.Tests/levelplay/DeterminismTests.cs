using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

public sealed class DeterminismTests
{
    /// <summary>
    /// The hash of the recorded drive below: the truck's exact position and rotation after every frame of
    /// level 0 driven by <see cref="RouteDriver"/>, and the frame count. Any change to physics, the truck's
    /// tuning, level 0 or the frame order changes it. When such a change is meant, run this test, check that
    /// the game still plays as it should, and paste the hash from the failure message here.
    /// </summary>
    private const ulong GoldenRun = 0xCDEC51888948B3A6UL;

    [Fact]
    public void A_recorded_drive_of_level_0_reproduces_its_golden_hash_frame_for_frame()
    {
        static ulong Drive()
        {
            using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
            var truck = w.Gm.player!.Transform;
            var run = new RunHash();
            var driver = new RouteDriver(w, GameContent.Shipped.Levels[0])
            {
                AfterFrame = () => { run.Add(truck.Position.X, truck.Position.Y, truck.Position.Z); run.Add(truck.Rotation.X, truck.Rotation.Y, truck.Rotation.Z, truck.Rotation.W); },
            };
            Assert.True(driver.Drive(40f));
            run.Add(driver.Frames);
            return run.Value;
        }
        ulong first = Drive();
        Assert.Equal(first, Drive());
        Assert.True(first == GoldenRun, $"the recorded drive hashes to 0x{first:X16}UL, not the golden 0x{GoldenRun:X16}UL");
    }

    /// <summary>64-bit FNV-1a over the exact bits of the values, the same in every process (unlike HashCode).</summary>
    private sealed class RunHash
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(params float[] values)
        {
            foreach (float v in values) Add(BitConverter.SingleToInt32Bits(v));
        }

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++)
            {
                Value ^= (byte)(v >> (8 * i));
                Value *= 1099511628211UL;
            }
        }
    }
}
