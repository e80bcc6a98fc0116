using EmberRescue.Engine.Raylib.Ui;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Uploads everything a loading scene will draw (its meshes, material and particle textures, UI pictures, inactive
/// objects included) during the load's frames, within the load's share of each frame, so that nothing uploads on first draw.
/// What a scene holds stays on the card while it runs, however long it goes undrawn.
/// </summary>
internal sealed class GpuSceneWarmer(GpuCache gpu, Func<UiTextureCache?> uiTextures) : ISceneWarmer
{
    private Scene? _scene;
    private readonly List<object> _work = new();
    private int _next;

    public float Warm(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _work.Clear();
            _next = 0;
            Collect(scene, _work);
            gpu.KeepWhileRunning(_work);
            uiTextures()?.KeepWhileRunning(_work.OfType<UiPicture>().Select(p => p.Texture));
        }
        var ui = uiTextures();
        // Uploads until the load's share of the frame is spent (at least one a call, so every frame moves on).
        var scenes = scene.Engine.Scenes;
        for (int done = 0; _next < _work.Count && (done == 0 || !scenes.FrameBudgetSpent); done++)
        {
            switch (_work[_next++])
            {
                case Mesh m: gpu.Get(m); break;
                case Texture t: gpu.Get(t); break;
                case UiPicture p: ui?.Get(p.Texture); break;
            }
        }
        return _work.Count == 0 ? 1f : _next / (float)_work.Count;
    }

    /// <summary>A texture the UI draws (uploaded into the UI's own cache, with mipmaps).</summary>
    private sealed record UiPicture(Texture Texture);

    private static void Collect(Scene scene, List<object> into)
    {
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
                        break;
                    case ParticleEffect { Texture: { } pt }:
                        if (seen.Add(pt)) into.Add(pt);
                        break;
                    case UiImage { Sprite: { } sprite }:
                        if (seen.Add(sprite.Texture)) into.Add(new UiPicture(sprite.Texture));
                        break;
                }
            }
            foreach (var child in o.Transform.Children) stack.Push(child.SceneObject);
        }
    }
}
