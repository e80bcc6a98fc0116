using System.Runtime;

namespace EmberRescue.App;

/// <summary>
/// The runtime's start-up profile of a windowed launch, kept in the player's data folder: each launch records the
/// methods it had to compile (those precompiling cannot cover, such as the framework's collections of the game's own
/// types), and the next launch compiles them ahead on a background thread while the window opens, so the first
/// frames find them ready. The profile lock keeps a second copy of the game from writing the same file.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        // A missing or unreadable profile only means the launch compiles as it goes (and records a new one).
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
