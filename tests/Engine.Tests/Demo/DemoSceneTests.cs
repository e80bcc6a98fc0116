/*
 * Runs the physics demo scene in a real engine without a window, at 1/60 s a frame, and checks
 * where its bodies end up. The single test lets the scene settle, holds W to drive, then holds
 * Space to stop; each phase starts from the state the last one left, so their order matters.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Demo;

namespace EmberRescue.Engine.Tests.Demo;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_vehicle_drives_from_the_keyboard_and_the_hover_body_settles_below_its_ceiling()
    {
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        try
        {
            engine.Scenes.Register(0, new PhysicsDemoScene());
            engine.Scenes.LoadNow(0);
            var vehicle = engine.Find("Vehicle")!.GetComponent<RigidBody>()!;
            var hover = engine.Find("Hover")!;
            for (int i = 0; i < 120; i++) engine.Tick(1f / 60f);
            engine.Input.KeyDown(Key.W);
            for (int i = 0; i < 180; i++) engine.Tick(1f / 60f);
            Assert.True(vehicle.Transform.Position.Z > 10f, $"vehicle at {vehicle.Transform.Position}");
            engine.Input.KeyUp(Key.W);
            engine.Input.KeyDown(Key.Space);
            // Five seconds with W up and Space held: long enough for the vehicle to stop and the
            // hover body to settle.
            for (int i = 0; i < 300; i++) engine.Tick(1f / 60f);
            Assert.True(vehicle.Speed < 0.1f);
            Assert.InRange(hover.Transform.Position.Y, 3.5f, 5f);
            var wheelModel = engine.Find("WheelModel0")!;
            Assert.True(wheelModel.Transform.Position.Y < 0.6f, "the wheel models follow the simulated wheels");
        }
        finally { engine.Dispose(); }
    }
}
