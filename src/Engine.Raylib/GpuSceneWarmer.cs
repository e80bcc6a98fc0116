using EmberRescue.Engine.Raylib.Ui;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Uploads everything a loading scene will draw (its meshes, material and particle textures, UI pictures, inactive
/// objects included) during the load's frames, within the load's share of each frame, so that nothing uploads on first draw;
/// then has the driver build the programs for the scene's pipeline states (<see cref="PipelineWarmer"/>) before the swap.
/// What a scene holds stays on the card while it runs, however long it goes undrawn.
/// </summary>
internal sealed class GpuSceneWarmer(SceneRenderer renderer, PipelineWarmer pipelines, Func<UiTextureCache?> uiTextures) : ISceneWarmer
{
    /// <summary>A frame's load work so far under which a program's build may start, and a build short enough to allow another.</summary>
    private const double QuietMs = 1.5, QuickMs = 4.0;

    private Scene? _scene;
    private readonly List<object> _work = new();
    private int _next;
    private int _statesQueued;
    // What the last scene draws with, kept to warm it again for other targets when the window's size changes them.
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleEffect> _effects = new();
    private IReadOnlyList<DrawTarget> _targets = [];
    // The scene's first camera, and whether its draw queue has been built once during the load.
    private Camera? _camera;
    private bool _queueBuilt;
    private int _queueWaits;
    private readonly RenderQueue _queue = new();

    public float Warm(Scene scene)
    {
        var gpu = renderer.Gpu;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _work.Clear();
            _next = 0;
            _renderers.Clear();
            _effects.Clear();
            _camera = Collect(scene, _work, _renderers, _effects);
            _queueBuilt = false;
            _queueWaits = 0;
            gpu.KeepWhileRunning(_work);
            uiTextures()?.KeepWhileRunning(_work.OfType<UiPicture>().Select(p => p.Texture));
            _statesQueued = QueueStates(PipelineWarmer.WorldTargets(scene.Engine));
        }
        var ui = uiTextures();
        // Uploads until the load's share of the frame is spent (at least one a call, so every frame moves on).
        var scenes = scene.Engine.Scenes;
        int done = 0;
        for (; _next < _work.Count && (done == 0 || !scenes.FrameBudgetSpent); done++)
        {
            switch (_work[_next++])
            {
                case Mesh m: gpu.Get(m); break;
                case Texture t: gpu.Get(t); break;
                case UiPicture p: ui?.Get(p.Texture); break;
            }
        }
        float uploaded = _work.Count == 0 ? 1f : _next / (float)_work.Count;
        // The queue's build takes a few milliseconds: in a sliced load, a frame of its own that has done little else.
        if (_next == _work.Count && !_queueBuilt && (!scenes.LoadIsSliced || (done == 0 && scenes.FrameBudgetLeftMs >= SceneManager.FrameBudgetMs - QuietMs) || ++_queueWaits > 3))
            BuildQueueOnce(scene);
        if (!_queueBuilt) return Math.Min(0.99f, uploaded);
        // A load run at once (the first scene, before its first frame) leaves its states to the frames after it.
        if (!scenes.LoadIsSliced || pipelines.Pending == 0) return uploaded;
        // A program's build cannot be cut short and takes from a few milliseconds (the driver's disk cache) to tens (a
        // first launch): the first of a frame only when the frame has done little else, another only after a quick one.
        double last = 0;
        while (pipelines.Pending > 0 && _next == _work.Count)
        {
            double left = scenes.FrameBudgetLeftMs;
            bool first = last == 0;
            if (first ? left < SceneManager.FrameBudgetMs - QuietMs : last > QuickMs || left < SceneManager.FrameBudgetMs / 2) break;
            double t0 = left;
            pipelines.WarmNext();
            last = Math.Max(0.001, t0 - scenes.FrameBudgetLeftMs);
        }
        if (_next < _work.Count || pipelines.Pending > 0)
        {
            int total = _work.Count + Math.Max(_statesQueued, pipelines.Pending);
            return Math.Min(0.99f, (_next + Math.Max(0, _statesQueued - pipelines.Pending)) / (float)Math.Max(1, total));
        }
        return 1f;
    }

    /// <summary>
    /// Builds the scene's draw queue once, off screen, as its first frame will: that frame then finds the queue's code
    /// compiled and the renderers' world boxes worked out (a few milliseconds for a level).
    /// </summary>
    private void BuildQueueOnce(Scene scene)
    {
        _queueBuilt = true;
        RenderQueue.PrepareSorts();
        if (_camera == null) return;
        var screen = scene.Engine.Screen;
        _queue.Build(_renderers, _effects, _camera, screen.Width / (float)Math.Max(1, screen.Height));
        _queue.Clear();
    }

    private int QueueStates(IReadOnlyList<DrawTarget> targets)
    {
        _targets = targets;
        return pipelines.Add(PipelineWarmer.StatesOf(_renderers, _effects, renderer.Particles.TextureOf,
            _work.OfType<UiPicture>().Select(p => p.Texture), renderer.White, targets));
    }

    /// <summary>
    /// Queues the last scene's states for the targets the world now goes to, when a new window size or quality has
    /// changed them (they are then warmed one a frame, <see cref="PipelineWarmer.WarmNext"/>).
    /// </summary>
    public void FollowTargets(GameEngine engine)
    {
        if (_scene == null) return;
        var targets = PipelineWarmer.WorldTargets(engine);
        if (!ReferenceEquals(targets, _targets)) QueueStates(targets);
    }

    /// <summary>A texture the UI draws (uploaded into the UI's own cache, with mipmaps).</summary>
    private sealed record UiPicture(Texture Texture);

    /// <summary>Lists what the scene uploads and draws with; returns its first camera (null when it has none).</summary>
    private static Camera? Collect(Scene scene, List<object> into, List<MeshRenderer> renderers, List<ParticleEffect> effects)
    {
        Camera? camera = null;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case MeshRenderer { Visible: true, Mesh: { TriangleCount: > 0 } mesh } r:
                        if (seen.Add(mesh)) into.Add(mesh);
                        if (r.SharedMaterial?.MainTexture is { } tex && seen.Add(tex)) into.Add(tex);
                        if (r.SharedMaterial != null) renderers.Add(r);
                        break;
                    case ParticleEffect e:
                        if (e.Texture is { } pt && seen.Add(pt)) into.Add(pt);
                        effects.Add(e);
                        break;
                    case Camera cam:
                        camera ??= cam;
                        break;
                    case UiImage { Sprite: { } sprite }:
                        if (seen.Add(sprite.Texture)) into.Add(new UiPicture(sprite.Texture));
                        break;
                }
            }
            foreach (var child in o.Transform.Children) stack.Push(child.SceneObject);
        }
        return camera;
    }
}
