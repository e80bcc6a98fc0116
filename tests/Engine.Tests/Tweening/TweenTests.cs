/*
 * Runs tweens made by the engine's tween runner, by UI widgets and by the TweenAnimation
 * component, and compares the values they write after a given number of frames. Each test builds
 * its objects in the UiRig callback, steps frames, and takes 60 frames as one second at time scale
 * 1. Between steps the tests change the time scale, restart, kill, deactivate or destroy, and
 * check both the value and the tween's state.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void Slider_tween_runs_from_its_present_value_with_ease_out_and_freezes_at_time_scale_zero()
    {
        UiSlider s = null!;
        using var w = new UiRig(w => s = UiFactory.Slider(w.Root, "Bar", new(0.5f, 0.5f), Vector2.Zero, new(800, 40), value: 0.2f));
        var tween = s.AnimateValue(1f, 1f);
        w.Frames(30);
        // After 30 of 60 frames the ease-out gives 1 - 0.5 * 0.5 = 0.75, so the value is 0.2 + 0.8
        // * 0.75 = 0.8.
        Assert.Equal(0.2f + 0.8f * Easing.Evaluate(Ease.OutQuad, 0.5f), s.Value, 3);

        w.Engine.Time.TimeScale = 0f;
        float frozen = s.Value;
        w.Frames(120);
        Assert.Equal(frozen, s.Value);
        Assert.True(tween.IsPlaying);

        w.Engine.Time.TimeScale = 1f;
        // With the 30 frames before the freeze this makes 70, more than the 60 the tween needs;
        // the frozen 120 count for nothing.
        w.Frames(40);
        Assert.Equal(1f, s.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Snapping_rounds_and_unscaled_tweens_run_while_paused()
    {
        UiImage img = null!;
        using var w = new UiRig(w => img = UiFactory.Image(w.Root, "Fill", null, Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(10, 10)));
        float seen = -1f;
        var counter = w.Engine.Tweens.To(() => 0f, v => seen = v, 10f, 1f, snap: true);
        img.FillAmount = 0f;
        // Unscaled, so it goes on at time scale zero, while the counter above stands still.
        var fill = img.AnimateFill(1f, 0.5f).SetUnscaled();
        w.Engine.Time.TimeScale = 0f;
        w.Frames(40);
        Assert.Equal(1f, img.FillAmount);
        Assert.True(fill.IsComplete);
        w.Engine.Time.TimeScale = 1f;
        // The counter gets only these 20 frames, a third of its second. Had the paused 40 counted
        // too, it would have reached 10 and finished, outside the range below.
        w.Frames(20);
        Assert.Equal(MathF.Round(seen), seen);
        Assert.InRange(seen, 1f, 9f);
        Assert.True(counter.IsPlaying);
    }

    [Fact]
    public void Authored_tween_restarts_from_the_beginning_and_kill_leaves_the_object_where_it_is()
    {
        TweenAnimation move = null!;
        SceneObject box = null!;
        using var w = new UiRig(w =>
        {
            box = w.Root.Scene!.Create("Box");
            box.Transform.LocalPosition = new Vector3(1, 0, 0);
            // With no From given, the move starts at the box's present X of 1, so halfway to 5 is
            // 3.
            move = box.AddComponent(new TweenAnimation(TweenKind.Move, new Vector4(5, 0, 0, 0), 1f) { Ease = Ease.Linear });
        });
        Assert.True(move.IsPlaying);
        w.Frames(30);
        Assert.Equal(3f, box.Transform.LocalPosition.X, 2);

        move.Restart();
        Assert.Equal(1f, box.Transform.LocalPosition.X); // back at the start at once
        // A quarter of the way: 1 + 4 * 0.25 = 2.
        w.Frames(15);
        Assert.Equal(2f, box.Transform.LocalPosition.X, 2);

        move.Kill();
        var at = box.Transform.LocalPosition;
        w.Frames(60);
        Assert.Equal(at, box.Transform.LocalPosition);
        Assert.False(move.IsPlaying);

        // A killed tween can still be restarted from its beginning.
        move.Restart();
        // One frame more than the full second, which takes the move to its end.
        w.Frames(61);
        Assert.Equal(5f, box.Transform.LocalPosition.X, 3);
        Assert.False(move.IsPlaying);
    }

    [Fact]
    public void Looping_yoyo_and_inactive_objects()
    {
        TweenAnimation spin = null!, pulse = null!;
        SceneObject blade = null!, coin = null!;
        using var w = new UiRig(w =>
        {
            blade = w.Root.Scene!.Create("Blade");
            spin = blade.AddComponent(new TweenAnimation(TweenKind.Rotate, new Vector4(0, 360, 0, 0), 1f) { Ease = Ease.Linear, Loop = TweenLoop.Restart });
            coin = w.Root.Scene!.Create("Coin");
            pulse = coin.AddComponent(new TweenAnimation(TweenKind.Scale, new Vector4(2, 2, 2, 0), 1f) { Ease = Ease.Linear, Loop = TweenLoop.Yoyo });
        });
        w.Frames(90); // 1.5 turns / half way back
        // One and a half turns are 540 degrees, which read back as 180.
        Assert.Equal(180f, blade.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(1.5f, coin.Transform.LocalScale.X, 2);
        Assert.True(spin.IsPlaying && pulse.IsPlaying);

        // Inactive: paused, not playing; back on, it starts again from the beginning (play on activate).
        coin.SetActive(false);
        Assert.False(pulse.IsPlaying);
        w.Frames(30);
        coin.SetActive(true);
        // No frame has run since the activation, so activating alone must put the scale back to
        // its start.
        Assert.Equal(1f, coin.Transform.LocalScale.X);
    }

    [Fact]
    public void Fading_a_ui_panel_changes_its_opacity_and_a_tween_dies_with_its_owner()
    {
        UiPanel fade = null!;
        using var w = new UiRig(w =>
        {
            fade = UiFactory.Panel(w.Root, "Fade", Rgba.Black);
            // Only the first component matters to this check: opacity goes from 1 to 0 in 30
            // frames, fewer than the 40 stepped below.
            fade.SceneObject.AddComponent(new TweenAnimation(TweenKind.Fade, new Vector4(0, 0, 0, 0), 0.5f) { From = new Vector4(1, 0, 0, 0) });
        });
        w.Frames(40);
        Assert.Equal(0f, fade.SceneObject.GetComponent<UiRect>()!.Opacity);

        UiSlider s = UiFactory.Slider(w.Root, "Late", new(0.5f, 0.5f), Vector2.Zero, new(100, 20));
        s.AnimateValue(1f, 2f);
        // The finished fade no longer counts as running, which leaves the slider's tween alone.
        Assert.Equal(1, w.Engine.Tweens.RunningCount);
        s.SceneObject.Destroy();
        w.Frames(2);
        Assert.Equal(0, w.Engine.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_stopped_and_logged_without_breaking_the_frame()
    {
        using var w = new UiRig();
        int calls = 0;
        // The first two calls pass and the third throws, so the failure comes in the middle of the
        // run.
        var bad = w.Engine.Tweens.To(() => 0f, _ => { if (++calls > 2) throw new InvalidOperationException("target gone"); }, 1f, 1f);
        float v = 0f;
        var good = w.Engine.Tweens.To(() => v, x => v = x, 1f, 0.5f);
        // Long enough for the 30 frames of the good tween, which must reach its end although the
        // other one failed.
        w.Frames(40);
        Assert.True(bad.IsKilled);
        Assert.Equal(1f, v);
        Assert.Contains(w.LogLines.Snapshot(), l => l.Contains("target gone"));
    }
}
