using System.Diagnostics;
using System.Text.Json;
using StbImageSharp;

namespace Driftmoor.Desktop.Tests;

public sealed class ProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public async Task A_screenshot_run_writes_a_picture_of_the_game()
    {
        using var temp = new TempDirectory();
        var shot = Path.Combine(temp.Path, "shots", "frame.png");

        var (exit, _, errors) = await DesktopProcess.RunAsync(window: true, Timeout, "--screenshot", shot, "--frames", "90", "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // A blank or failed frame is one colour; the sea and the interface give many.
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3 * 97)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        Assert.True(colours.Count >= 50, $"only {colours.Count} colours in the screenshot");
    }

    [Fact]
    public async Task A_headless_run_steps_the_frames_and_prints_one_json_summary()
    {
        using var temp = new TempDirectory();

        var (exit, output, errors) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--frames", "120", "--data-dir", temp.Path);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        using var json = JsonDocument.Parse(output.Trim());
        var root = json.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("crash").ValueKind);
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());

        // The game's own account is part of the same object.
        Assert.Equal(JsonValueKind.Object, root.GetProperty("wallet").ValueKind);
    }

    [Fact]
    public async Task A_balance_simulation_prints_what_it_reached_and_draws_the_plot()
    {
        using var temp = new TempDirectory();
        var plot = Path.Combine(temp.Path, "plots", "balance.png");

        var (exit, output, errors) = await DesktopProcess.RunAsync(window: false, Timeout, "--simulate", "0.1", "--plot", plot);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        using var json = JsonDocument.Parse(output.Trim());
        Assert.Equal(0.1, json.RootElement.GetProperty("simulatedHours").GetDouble());
        Assert.True(json.RootElement.GetProperty("boatLevel").GetInt32() >= 1);
        Assert.True(json.RootElement.GetProperty("statLevels").GetProperty("speed").GetInt32() >= 0);
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(plot), ColorComponents.RedGreenBlue);
        Assert.Equal((1400, 1200), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--no-such-option")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--plot", "x.png")]
    [InlineData("--simulate", "0")]
    [InlineData("--simulate", "-3")]
    [InlineData("--simulate", "721")]
    public void Bad_command_lines_are_refused(params string[] args)
    {
        var result = Desktop.Program.BuildCommand().Parse(args);

        Assert.NotEmpty(result.Errors);
    }

    [Fact]
    public void Help_names_every_option()
    {
        var help = new StringWriter();
        var result = Desktop.Program.BuildCommand().Parse(["--help"]);
        result.InvocationConfiguration.Output = help;

        Assert.Equal(0, result.Invoke());
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--autopilot", "--script", "--verbose", "--simulate", "--plot", "--uncapped" })
        {
            Assert.Contains(option, help.ToString(), StringComparison.Ordinal);
        }
    }
}
