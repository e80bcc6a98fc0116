using System.Runtime.CompilerServices;
using EmberRescue.Engine;

namespace EmberRescue.App.Tests;

internal static class LaunchState
{
    /// <summary>Records the game's static state before any test runs, so that each scenario starts as a fresh launch.</summary>
    [ModuleInitializer]
    internal static void Capture()
    {
        StaticState.Capture(typeof(EmberRescue.Game.EmberRescueGame).Assembly);
        StaticState.Capture(typeof(LaunchState).Assembly);
    }
}
