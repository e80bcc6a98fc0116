/*
 * Checks when routines and delayed invokes run, and what ends them. Runner records each step it
 * reaches in Steps, so a test can compare the list after an exact number of 1/60 s frames. Make
 * loads a scene with one Runner and runs a frame before handing both over, and the test then owns
 * the rig and disposes it.
 */
using System.Collections;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Read when the routine reaches its wait, which happens inside the start call, so a test
        /// must set it beforehand.
        /// </summary>
        public float Seconds = 0.1f;

        /// <summary>
        /// Tests start this by its name as a string, so a rename must be carried into those calls.
        /// </summary>
        public IEnumerator waitSome()
        {
            Steps.Add("start");
            yield return Wait.Seconds(Seconds);
            Steps.Add("after-wait");
            yield return null;
            Steps.Add("next-frame");
        }

        public IEnumerator counter(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Steps.Add($"tick{i}");
                yield return null;
            }
        }
    }

    private static (EngineRig, Runner) Make()
    {
        Runner r = null!;
        var w = new EngineRig(s => r = s.Create("r").AddComponent<Runner>()).Load();
        w.Frames();
        return (w, r);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_wait_resumes_on_the_first_frame_at_or_after_its_time()
    {
        var (w, r) = Make();
        using var _ = w;
        r.StartRoutine("waitSome");
        Assert.Equal(["start"], r.Steps);
        w.Frames(5);
        // Five frames are only about 0.083 s, short of the 0.1 s wait.
        Assert.Equal(["start"], r.Steps);
        w.Frames(1); // 6 frames of 1/60 s are 0.1 s
        Assert.Equal(["start", "after-wait"], r.Steps);
        w.Frames(1);
        Assert.Equal(["start", "after-wait", "next-frame"], r.Steps);
        Assert.False(r.IsRoutineRunning("waitSome"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zero_or_negative_wait_resumes_next_frame(float seconds)
    {
        var (w, r) = Make();
        using var _ = w;
        r.Seconds = seconds;
        r.StartRoutine("waitSome");
        w.Frames(1);
        // Even a wait of zero gives up the start call, and one frame performs one step, so
        // "next-frame" is not there yet.
        Assert.Equal(["start", "after-wait"], r.Steps);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero()
    {
        var (w, r) = Make();
        using var _ = w;
        r.StartRoutine("waitSome");
        w.Engine.Time.TimeScale = 0f;
        w.Frames(120);
        Assert.Equal(["start"], r.Steps);
        w.Engine.Time.TimeScale = 1f;
        // The 2 s spent frozen count for nothing: the full 0.1 s, or 6 frames, is still to be
        // waited.
        w.Frames(6);
        Assert.Equal(["start", "after-wait"], r.Steps);
    }

    [Fact]
    public void Stop_by_name_and_deactivation_end_routines()
    {
        var (w, r) = Make();
        using var _ = w;
        r.StartRoutine("counter", 10);
        r.StartRoutine("counter", 10);
        w.Frames(1);
        // Both counters add tick0 in the start call and tick1 in the frame: 2 × 2 = 4. Stopping by
        // name then ends both.
        Assert.Equal(4, r.Steps.Count);
        r.StopRoutine("counter");
        w.Frames(3);
        Assert.Equal(4, r.Steps.Count);

        r.StartRoutine("counter", 10);
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        w.Frames(3);
        // Only the tick0 from the third start was added; switching the object back on does not
        // resume the routine.
        Assert.Equal(5, r.Steps.Count);
    }

    [Fact]
    public void Misuse_fails_with_a_message_that_says_what_to_do()
    {
        var (w, r) = Make();
        using var _ = w;
        var ex = Assert.Throws<MissingMethodException>(() => r.StartRoutine("nope"));
        Assert.Contains("nope", ex.Message);
        r.SceneObject.Destroy();
        var ex2 = Assert.Throws<InvalidOperationException>(() => r.StartRoutine("waitSome"));
        Assert.Contains("destroyed", ex2.Message);
    }

    [Fact]
    public void Invokes_run_on_scaled_time_while_inactive_and_end_with_the_behaviour()
    {
        var (w, r) = Make();
        using var _ = w;
        int once = 0, repeat = 0;
        r.Invoke(() => once++, 0.5f);
        r.InvokeRepeating(() => repeat++, 0.1f, 0.1f);
        r.SceneObject.SetActive(false);
        w.Frames(30); // 0.5 s
        Assert.Equal(1, once);
        // The repeats fall at 0.1, 0.2, 0.3, 0.4 and 0.5 s, the last one on the thirtieth frame.
        Assert.Equal(5, repeat);
        r.SceneObject.Destroy();
        w.Frames(30);
        Assert.Equal(5, repeat);
    }
}
