/*
 * Attaches a RoadHud component to the driving HUD, gives it a route and a destination for each
 * level, then creates the speed card and the map and stores their texts and rects on that
 * component. Nothing here follows the vehicle: speed starts at "0", the distance, height and
 * engine texts start empty, and dots and markers start at the map's centre. ctx.Ui.gamePlayUI has
 * to be set before Build runs, because everything hangs from it.
 */
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>The road HUD inside the driving HUD: a speed card under the coins and the map under the pause button.</summary>
public static class RoadHudBuilder
{
    private const int RouteDots = 90;
    private static readonly Rgba Card = Rgba.FromHex("#1E2A3AD0");

    public static RoadHud Build(GameplayBuildContext ctx)
    {
        var hud = ctx.Ui.gamePlayUI!;
        var road = hud.AddComponent(new RoadHud());
        foreach (var level in ctx.Levels)
        {
            // The line runs start, route, destination building, so three route points give five
            // points and an empty route still gives two.
            var points = new List<Vector3> { level.Start.Position };
            points.AddRange(level.Route);
            points.Add(level.Destination.Building.Position);
            // Both lists grow once per level in ctx.Levels order, so one index must keep meaning
            // the same level in each.
            road.routes.Add(points);
            road.destinations.Add(level.Destination.Building.Position);
        }

        var speed = UiFactory.Image(hud, "SpeedCard", UiSprites.RoundedPanel, Card, new(0f, 0f), new(20f, 190f), new(330f, 200f)).SceneObject;
        // Right-aligned in a box ending at x 184 (24 + 160), so longer numbers grow leftwards and
        // keep clear of the unit at 194.
        road.speedTxt = ctx.Text(speed, "speedTxt", "0", 76f, new(0f, 0f), new(24f, 10f), new(160f, 90f), TextAlign.Right);
        road.speedUnitTxt = ctx.Text(speed, "speedUnitTxt", "km/h", 34f, new(0f, 0f), new(194f, 36f), new(100f, 50f), TextAlign.Left);
        road.distanceTxt = ctx.Text(speed, "distanceTxt", "", 36f, new(0f, 0f), new(24f, 100f), new(290f, 46f), TextAlign.Left);
        road.distanceTxt.Color = Rgba.FromHex("#FFB74D");
        road.heightTxt = ctx.Text(speed, "heightTxt", "", 28f, new(0f, 0f), new(24f, 148f), new(150f, 40f), TextAlign.Left);
        road.engineTxt = ctx.Text(speed, "engineTxt", "", 28f, new(0f, 0f), new(180f, 148f), new(140f, 40f), TextAlign.Left);

        var mapNode = UiFactory.Image(hud, "Map", UiSprites.RoundedPanel, Rgba.FromHex("#0E1620C8"), new(1f, 0f), new(-20f, 190f), new(300f, 300f)).SceneObject;
        var map = mapNode.GetComponent<UiRect>()!;
        // Cuts off dots and markers that get placed beyond the 300 by 300 panel.
        map.ClipChildren = true;
        road.map = map;
        // A fixed pool shared by all levels, not one dot per route point.
        for (int i = 0; i < RouteDots; i++)
        {
            var dot = UiFactory.Image(mapNode, "RouteDot", UiSprites.Circle, Rgba.FromHex("#4FC3F7C0"), new(0.5f, 0.5f), Vector2.Zero, new(9f, 9f));
            dot.RaycastTarget = false;
            road.routeDots.Add(dot.Rect);
        }
        var dest = UiFactory.Image(mapNode, "DestinationMarker", UiSprites.Circle, Rgba.FromHex("#FF5722"), new(0.5f, 0.5f), Vector2.Zero, new(30f, 30f));
        dest.RaycastTarget = false;
        road.destinationMarker = dest.Rect;
        var vehicle = UiFactory.Image(mapNode, "VehicleMarker", UiSprites.Arrow, Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(40f, 40f));
        vehicle.RaycastTarget = false;
        road.vehicleMarker = vehicle.Rect;
        ctx.Text(mapNode, "North", "N", 28f, new(0.5f, 0f), new(0f, 6f), new(40f, 34f));
        return road;
    }
}
