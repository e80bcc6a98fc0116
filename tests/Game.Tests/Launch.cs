using System.Runtime.CompilerServices;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>
/// The test ladder's common start. Rung 1 (an engine world) is in the engine's tests; here rung 2, one scene
/// from its builder: <see cref="AdSceneRig"/>, <see cref="ArrivalSceneRig"/>, <see cref="GameplaySceneRig"/>;
/// and rung 3, the whole game: <see cref="GameRig"/> (with <see cref="MenuRig"/> to boot it to the menu).
/// Every rig begins with <see cref="StaticState.RestoreAll"/>, which puts back the engine's and the game's
/// statics as captured here before any test ran, so each rig starts like a fresh launch of the app.
/// </summary>
internal static class Launch
{
    [ModuleInitializer]
    internal static void Capture()
    {
        StaticState.Capture(typeof(GameEngine).Assembly);
        StaticState.Capture(typeof(EmberRescueGame).Assembly);
    }
}
