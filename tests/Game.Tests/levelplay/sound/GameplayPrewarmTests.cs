/*
 * Runs the gameplay prewarm to its end, then loads the gameplay scene and checks that the clips on
 * its audio sources, inactive ones included, are among those the prewarm's factories return.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Tests;

public sealed class GameplayPrewarmTests
{
    [Fact]
    public void The_worker_makes_every_clip_the_gameplay_scene_plays_so_none_is_synthesised_in_a_load_frame()
    {
        // A clip the worker misses is synthesised on the main thread, inside one of the load's frames.
        var task = GameplayPrewarm.Start();
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30)), "the prewarm did not finish");
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.Same(task, GameplayPrewarm.Start());

        // Compared by reference: a clip with the same sound but built separately would not count,
        // so the factories must hand back the instances the scene uses.
        var made = GameplayPrewarm.Clips().Select(c => c()).ToHashSet(ReferenceEqualityComparer.Instance);
        using var w = new GameplaySceneRig().Load();
        var played = w.Engine.Scenes.ActiveScene!.Roots
            .SelectMany(r => r.GetComponentsInChildren<AudioSource>(includeInactive: true))
            .Select(a => a.Clip).OfType<AudioClip>().Distinct().ToArray();
        Assert.NotEmpty(played);
        Assert.All(played, clip => Assert.Contains(clip, made));
    }
}
