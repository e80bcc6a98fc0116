using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>Walks the running scenes (the active one, then the one that survives loads) in tree order.</summary>
public static class LiveScenes
{
    /// <summary>Every object that is active in hierarchy.</summary>
    public static IEnumerable<SceneObject> ActiveObjects(GameEngine engine)
    {
        foreach (var scene in engine.Scenes.RunningScenes())
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in Active(root))
                    yield return o;

        static IEnumerable<SceneObject> Active(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) yield break;
            yield return o;
            for (int i = 0; i < o.Transform.Children.Count; i++)
                foreach (var d in Active(o.Transform.Children[i].SceneObject))
                    yield return d;
        }
    }

    /// <summary>Every object, active or not.</summary>
    public static IEnumerable<SceneObject> AllObjects(GameEngine engine)
    {
        foreach (var scene in engine.Scenes.RunningScenes())
            foreach (var o in scene.AllObjects())
                yield return o;
    }

    /// <summary>Components of the type on objects active in hierarchy, enabled or not.</summary>
    public static List<Component> Instances(GameEngine engine, Type type)
    {
        var list = new List<Component>();
        foreach (var o in ActiveObjects(engine))
            foreach (var c in o.Components)
                if (type.IsInstanceOfType(c) && !c.IsDestroyed) list.Add(c);
        return list;
    }

    public static int InactiveInstanceCount(GameEngine engine, Type type) =>
        AllObjects(engine).Where(o => !o.ActiveInHierarchy).Sum(o => o.Components.Count(type.IsInstanceOfType));
}
