/*
 * Turns a before-and-after comparison of liveness into the created, activated, deactivated and
 * destroyed calls of components, and keeps the engine's registry, routines and invokes in step.
 * Callers such as SceneObject.SetActive read IsLive, make their change, then pass the old value
 * in. Activation walks a snapshot, parents first, and ends in Activate; removal goes through
 * Deactivate and then FinishDestroy. The component's state flags are set before its handler runs,
 * so a handler that calls back in here finds them up to date.
 */
namespace EmberRescue.Engine;

/// <summary>Turns activity and enabled changes into the components' lifecycle calls.</summary>
internal static class Lifecycle
{
    /// <summary>Object or parent changed; <paramref name="wasLive"/> is the root's liveness before.</summary>
    public static void OnLivenessChanged(SceneObject root, bool wasLive)
    {
        bool nowLive = root.IsLive;
        if (wasLive == nowLive) return;
        if (nowLive) ActivateTree(root);
        else DeactivateTree(root);
    }

    /// <summary>
    /// A component not yet created is skipped because Awaken reads Enabled itself once the object
    /// goes live.
    /// </summary>
    public static void OnEnabledChanged(Component c, bool wasLive)
    {
        if (!c.IsCreated || c.IsDestroyed) return;
        bool shouldLive = c.Enabled && c.SceneObject.IsLive;
        if (shouldLive && !wasLive) Activate(c);
        else if (!shouldLive && wasLive) Deactivate(c);
    }

    /// <summary>A component added to a live object: created at once, activated if enabled.</summary>
    public static void Awaken(Component c)
    {
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            c.CallCreated();
        }
        // Tested again after the created handler, which may have disabled or destroyed the
        // component, or already activated it by enabling it.
        if (c.Enabled && !c.IsActivated && !c.IsDestroyed && c.SceneObject.IsLive) Activate(c);
    }

    /// <summary>Brings every object of the tree that is now live to life, parents first.</summary>
    public static void ActivateTree(SceneObject root)
    {
        // Snapshot the order first: handlers may restructure the tree while we walk it.
        var objects = new List<SceneObject>();
        CollectActive(root, objects);
        foreach (var o in objects)
        {
            // An earlier handler may have switched off this object or an ancestor since the
            // snapshot was taken.
            if (!o.IsLive) continue;
            var comps = o.Components.ToArray();
            foreach (var c in comps)
            {
                if (c.IsDestroyed || c.SceneObject != o) continue;
                if (!o.IsLive) break;
                Awaken(c);
            }
        }
    }

    /// <summary>Scene start: every live object is created and activated before any first frame.</summary>
    public static void ActivateScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) ActivateTree(root);
    }

    public static void DeactivateTree(SceneObject root)
    {
        var objects = new List<SceneObject>();
        // Inactive objects are collected too: after SetActive(false) the root's own flag is
        // already off, so CollectActive would return nothing.
        CollectAll(root, objects);
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c.IsActivated && !(c.Enabled && o.IsLive)) Deactivate(c);
    }

    private static void Activate(Component c)
    {
        c.IsActivated = true;
        c.Engine.Registry.Add(c);
        c.CallActivated();
    }

    private static void Deactivate(Component c)
    {
        c.IsActivated = false;
        // An object outside any scene has no engine of its own, hence the fallback.
        var engine = c.SceneObject.Engine ?? GameEngine.Current;
        engine?.Registry.Remove(c);
        if (c is Behaviour b) engine?.Routines.StopAll(b);
        c.CallDeactivated();
    }

    public static void Destroy(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var objects = new List<SceneObject>();
        CollectAll(root, objects);
        // Deactivate everything first, then destroyed handlers, children before parents.
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c.IsActivated) Deactivate(c);
        // The list holds parents first, so walking it backwards gives children first: root A with
        // children B and C is finished as C, B, A.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            foreach (var c in o.Components.ToArray()) FinishDestroy(c);
            // Marked after its components' destroyed handlers, which therefore still see
            // IsDestroyed false on their object.
            o.MarkDestroyed();
        }
        var scene = root.Scene;
        if (root.Transform.Parent == null) scene?.RemoveRootInternal(root);
        root.Transform.DetachFromParentForDestroy();
    }

    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsActivated) Deactivate(c);
        FinishDestroy(c);
        c.SceneObject.RemoveComponentInternal(c);
    }

    private static void FinishDestroy(Component c)
    {
        // A destroyed handler may already have destroyed a sibling that is still in the caller's
        // snapshot.
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        var engine = c.SceneObject.Engine ?? GameEngine.Current;
        engine?.NotifyComponentRemoved(c);
        if (c is Behaviour b) engine?.Invokes.CancelAll(b);
        // A component that never went live gets no destroyed call, matching the created call it
        // never had.
        if (c.IsCreated) c.CallDestroyed();
    }

    /// <summary>
    /// Stops at an inactive object, leaving out its whole branch even where descendants have their
    /// own flag on.
    /// </summary>
    private static void CollectActive(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf) return;
        into.Add(o);
        foreach (var child in o.Transform.Children) CollectActive(child.SceneObject, into);
    }

    private static void CollectAll(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.Children) CollectAll(child.SceneObject, into);
    }
}
