/*
 * Measures each scripted stop and switch trigger against the route, using Near for both kinds.
 * Hidden roads, spinners and the place where a switch's group appears are not tested.
 */
namespace EmberRescue.Game.Content;

/// <summary>A level's mid-route stops and switch volumes stand on its route, where the vehicle passes through them.</summary>
public sealed class ScriptsOnRoute : ContentCheck
{
    public override string Name => "scripts on the route";

    public const float Reach = 8f;

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        // Two points make the first leg to measure against; levels that are not complete are
        // tested too.
        foreach (var level in content.Levels.Where(l => l.Route.Count >= 2))
        {
            var s = level.Scripts;
            for (int i = 0; i < s.Stops.Count; i++) Near(faults, level, $"scripts.stops[{i}]", s.Stops[i].Position);
            for (int i = 0; i < s.Switches.Count; i++) Near(faults, level, $"scripts.switches[{i}].trigger", s.Switches[i].Trigger.Position);
        }
    }

    /// <summary>
    /// Distance is taken on the ground, so height does not count; exactly 8 m passes.
    /// </summary>
    private void Near(List<ContentFault> faults, LevelData level, string path, Vector3 at)
    {
        float d = RouteGeometry.Nearest(level.Route, at).Distance;
        if (d > Reach) Fault(faults, level.Source, path, $"stands {d:0} m off the route (at most {Reach:0} m), so the vehicle never passes it");
    }
}
