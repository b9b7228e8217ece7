/*
 * Checks how the save folder is chosen from an explicit folder, the XDG_DATA_HOME variable and the
 * home folder, all passed in so that the real environment plays no part.
 */
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Engine.Tests.Preferences;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An explicit folder is used as it is, while the others get a driftmoor folder below them. An
    /// empty or relative XDG value counts as unset.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ann", "/srv/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/driftmoor")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/driftmoor")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/driftmoor")]
    [InlineData(null, "relative/dir", "/home/ann", "/home/ann/.local/share/driftmoor")]
    public void The_data_folder_is_chosen_in_order_override_xdg_home(string? given, string? xdg, string home, string expected)
    {
        var result = DataDirectory.Resolve(given, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// Usable fallbacks are given, so only a refusal can make this pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_blank_folder_given_is_refused_rather_than_taken_as_the_real_save(string given)
    {
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(given, _ => "/xdg", "/home/ann"));
    }

    [Fact]
    public void Without_any_home_the_player_is_asked_for_a_folder()
    {
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, _ => null, null));
    }
}
