using Driftmoor.Engine.Preferences;

namespace Driftmoor.Engine.Tests.Preferences;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ann", "/srv/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/driftmoor")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/driftmoor")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/driftmoor")]
    [InlineData(null, "relative/dir", "/home/ann", "/home/ann/.local/share/driftmoor")]
    [InlineData("  ", "/xdg", "/home/ann", "/xdg/driftmoor")]
    public void The_data_folder_is_chosen_in_order_override_xdg_home(string? given, string? xdg, string home, string expected)
    {
        var result = DataDirectory.Resolve(given, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Without_any_home_the_player_is_asked_for_a_folder()
    {
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, _ => null, null));
    }
}
