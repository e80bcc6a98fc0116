/*
 * Checks where the player's files go and that one profile cannot be opened twice. The folder test
 * passes in its own environment and account-home lookups, so the machine's real settings play no
 * part; the lock test works in a temporary folder that it deletes.
 */
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Hosting;

public sealed class PlayerFolderTests
{
    [Theory]
    [InlineData("/home/ada", null, null, "/home/ada/.local/share/ember-rescue", "/home/ada/.local/state/ember-rescue")]
    [InlineData("relative/home", null, null, "/account/.local/share/ember-rescue", "/account/.local/state/ember-rescue")]
    [InlineData("", "data", "/xdg/state", "/account/.local/share/ember-rescue", "/xdg/state/ember-rescue")]
    [InlineData("/home/ada", "/xdg/data", "./state", "/xdg/data/ember-rescue", "/home/ada/.local/state/ember-rescue")]
    public void Relative_home_and_xdg_values_are_ignored(string home, string? data, string? state, string dataFolder, string stateFolder)
    {
        // On Windows and macOS the test passes without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = state };
        // For example, in the third row the empty HOME and relative "data" give way to
        // /account/.local/share, while the absolute /xdg/state is kept.
        var folders = PlayerFolders.Default(k => env.GetValueOrDefault(k), () => "/account");
        Assert.Equal((dataFolder, stateFolder), (folders.DataFolder, folders.StateFolder));
    }

    [Fact]
    public void A_profile_is_held_by_one_game_at_a_time_and_freed_when_it_ends()
    {
        var dir = Directory.CreateTempSubdirectory("er-lock-").FullName;
        try
        {
            using (var first = ProfileLock.TryTake(dir))
            {
                Assert.NotNull(first);
                // Even the same process is refused, with null rather than an exception.
                Assert.Null(ProfileLock.TryTake(dir));
            }
            using var again = ProfileLock.TryTake(dir);
            Assert.NotNull(again);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
