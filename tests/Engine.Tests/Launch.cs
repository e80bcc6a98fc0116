using System.Runtime.CompilerServices;

namespace EmberRescue.Engine.Tests;

/// <summary>
/// The test ladder's common start. Rung 1, an engine world: <see cref="EngineRig"/> (frames),
/// <see cref="PhysicsRig"/> (physics steps), <see cref="UiRig"/> (one canvas and the pointer); rungs 2 and 3
/// (one scene from its builder, the whole game) live in the game's tests. Every rig begins with
/// <see cref="StaticState.RestoreAll"/>, which puts back the statics captured here before any test ran.
/// </summary>
internal static class Launch
{
    [ModuleInitializer]
    internal static void Capture() => StaticState.Capture(typeof(GameEngine).Assembly);
}
