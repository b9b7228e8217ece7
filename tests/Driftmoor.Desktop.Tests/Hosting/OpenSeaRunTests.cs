/*
 * Plays one headless autopilot run of 3600 frames and judges it by the JSON summary the program
 * prints on standard output. A script written to the temporary folder raises both bot counts near
 * the start, so the summary must show the bots and the work they did, with the gates of a new game
 * still closed.
 */
using System.Text.Json;

namespace Driftmoor.Desktop.Tests.Hosting;

public sealed class OpenSeaRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task Bot_levels_raised_by_a_script_set_catchers_and_delivery_bots_to_work_while_the_boat_sails()
    {
        using var temp = new TempDirectory();
        var script = Path.Combine(temp.Path, "bots.txt");
        await File.WriteAllTextAsync(script, """
            # Two of each kind of bot, bought at the start of a minute of autopilot.
            1 publish stat.catcherBotCount 2
            1 publish stat.deliveryBotCount 2
            """);

        var (exit, output, errors) = await DesktopProcess.RunAsync(
            window: false, Timeout, "--headless", "--autopilot", "--frames", "3600", "--script", script, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        using var json = JsonDocument.Parse(output.Trim());
        var root = json.RootElement;
        var bots = root.GetProperty("bots");
        Assert.Equal(2, bots.GetProperty("catcher").GetInt32());
        Assert.Equal(2, bots.GetProperty("delivery").GetInt32());
        // Having bots is not enough: catches and deliveries must both be above zero. The whole
        // summary serves as the failure message.
        Assert.True(bots.GetProperty("caught").GetInt32() > 0, output);
        Assert.True(bots.GetProperty("delivered").GetInt32() > 0, output);
        Assert.True(root.GetProperty("fishLanded").GetInt32() > 0, output);

        // A new game: every gate of the map is listed, and none is open yet.
        var gates = root.GetProperty("gatesOpen").EnumerateObject().ToList();
        // The names are sorted before the comparison, so a new gate belongs in this list at its
        // sorted place.
        Assert.Equal(["FrostEast", "FrostWest", "NarrowsEast", "NarrowsMiddle", "NarrowsWest"], gates.Select(g => g.Name).Order());
        Assert.All(gates, g => Assert.False(g.Value.GetBoolean()));
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
    }
}
