/*
 * Sets up an engine with one scene for tests that fly a helicopter through its panel. The
 * constructor loads the scene, takes the panel and the helicopter out of the builder, then
 * activates the helicopter and enables its controller. Callers hold the controls on Panel, step
 * with Tick or Run, and read Heli; disposing this object disposes the engine.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Tests;

/// <summary>A shipped helicopter, built as the gameplay scene builds it, standing on a flat ground with its flight panel, stepped at 60 frames a second.</summary>
internal sealed class HelicopterOnFlatGround : IDisposable
{
    public const float Frame = 1f / 60f;

    public HelicopterOnFlatGround(HelicopterData d, float groundSize)
    {
        heliControls panel = null!;
        SceneObject heli = null!;
        // The Engine property's initializer runs before the constructor body, so the engine
        // already exists here.
        Engine.Scenes.Register(0, new SceneBuilder("T", s =>
        {
            var ground = s.Create("ground");
            // The centre at -0.5 puts the ground's top at y = 0, so a helicopter's Y reads as its
            // height.
            ground.AddComponent(new BoxCollider { Size = new Vector3(groundSize, 1f, groundSize), Center = new Vector3(0f, -0.5f, 0f) });
            var canvas = Theme.Canvas(s, "hud");
            panel = canvas.SceneObject.AddComponent<heliControls>();
            panel.joystick = UiFactory.Joystick(canvas.SceneObject, "stick", new Vector2(0.2f, 0.8f), Vector2.Zero, 300f);
            heli = HelicopterBuilder.Build(s, s.Create("helicopters"), d, new GameplayPalette(), "heli");
            heli.Transform.Position = new Vector3(0f, 0.05f, 0f);
            return [1f];
        }));
        Engine.Scenes.LoadNow(0);
        Panel = panel;
        Heli = heli;
        Heli.SetActive(true);
        Controller = Heli.GetComponent<helicoptercontroller>()!;
        Controller.Enabled = true;
    }

    public GameEngine Engine { get; } = new();
    public heliControls Panel { get; }
    public SceneObject Heli { get; }
    public helicoptercontroller Controller { get; }

    public void Tick() => Engine.Tick(Frame);

    public void Run(float seconds)
    {
        // The cast drops a part frame: 0.05 s gives 3 ticks, 0.01 s none.
        for (int i = 0; i < (int)(seconds * 60); i++) Tick();
    }

    public void Dispose() => Engine.Dispose();
}
