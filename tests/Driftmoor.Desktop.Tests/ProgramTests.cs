/*
 * Exercises the desktop program from outside and from inside. Runs that need a window, a game loop
 * or a simulation go through DesktopProcess.RunAsync, and the tests judge them by exit code,
 * output and the files left in a TempDirectory. Parsing, help and content regeneration call
 * BuildCommand in the test process instead. The class belongs to the window collection, which is
 * not run in parallel, because some of its tests open a window.
 */
using System.Text.Json;
using StbImageSharp;

namespace Driftmoor.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public async Task A_screenshot_run_writes_a_picture_of_the_game()
    {
        using var temp = new TempDirectory();
        // The test creates only the temp folder itself, so the run has to make the shots folder
        // before it can save.
        var shot = Path.Combine(temp.Path, "shots", "frame.png");

        var (exit, _, errors) = await DesktopProcess.RunAsync(window: true, Timeout, "--screenshot", shot, "--frames", "90", "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // A blank or failed frame is one colour; the sea and the interface give many.
        var colours = new HashSet<int>();
        // Looks at one pixel in 97, about 9,500 of the 921,600. Since 97 shares no factor with the
        // width of 1280, the samples drift across all columns instead of repeating a few.
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        Assert.True(colours.Count >= 50, $"only {colours.Count} colours in the screenshot");

        // The picture is what the window shows: opaque everywhere, translucent panels included.
        var seeThrough = 0;
        // Starts at the first alpha byte and visits every pixel, since a single one below 255
        // fails the test.
        for (var i = 3; i < image.Data.Length; i += 4)
        {
            seeThrough += image.Data[i] == 255 ? 0 : 1;
        }

        Assert.Equal(0, seeThrough);
    }

    /// <summary>
    /// The last case asks for 300x200 and expects the limits from ScreenLimits instead; the other
    /// two must come out exactly as asked.
    /// </summary>
    [DisplayTheory]
    [InlineData("640x853", 640, 853)]
    [InlineData("2520x1080", 2520, 1080)]
    [InlineData("300x200", Game.Interface.ScreenLimits.MinimumWidth, Game.Interface.ScreenLimits.MinimumHeight)]
    public async Task The_window_opens_at_the_size_asked_and_never_below_the_minimum(string size, int width, int height)
    {
        using var temp = new TempDirectory();
        var shot = Path.Combine(temp.Path, "frame.png");

        var (exit, _, errors) = await DesktopProcess.RunAsync(window: true, Timeout, "--screenshot", shot, "--frames", "30", "--size", size, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    [Fact]
    public async Task A_headless_run_steps_the_frames_and_prints_one_json_summary()
    {
        using var temp = new TempDirectory();

        var (exit, output, errors) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--frames", "120", "--data-dir", temp.Path);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // Parse accepts exactly one JSON value, so a stray log line in the output would fail the
        // test here.
        using var json = JsonDocument.Parse(output.Trim());
        var root = json.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // GetProperty throws when the name is missing, so crash has to be written as an explicit
        // null.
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
        Assert.Equal("bot", json.RootElement.GetProperty("player").GetString());
        Assert.True(json.RootElement.GetProperty("boatLevel").GetInt32() >= 1);
        Assert.True(json.RootElement.GetProperty("statLevels").GetProperty("speed").GetInt32() >= 0);
        // The plot needs no separate existence check, because reading a missing file throws.
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(plot), ColorComponents.RedGreenBlue);
        Assert.Equal((1400, 1200), (image.Width, image.Height));
    }

    /// <summary>
    /// Each row is one whole command line, gathered by xUnit into the params array. Parsing alone
    /// must report the error, so nothing is invoked. Besides malformed values, the rows cover
    /// options that clash, such as --headless with --screenshot, and --plot without --simulate.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--no-such-option")]
    [InlineData("--size", "big")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "0x720")]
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
    public void Regen_content_writes_the_fishing_scene_again_only_when_its_sources_changed_and_refuses_a_folder_without_them()
    {
        using var temp = new TempDirectory();
        var content = Path.Combine(temp.Path, "content");
        // Works on a copy with the same subfolders, so that regenerating does not touch the
        // checkout's own content.
        foreach (var path in Directory.GetFiles(Path.Combine(RepositoryFiles.Root, "content"), "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(Path.Combine(RepositoryFiles.Root, "content"), path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }

        var scene = Path.Combine(content, Game.Fishing.Generation.FishContentWriter.SceneFile);
        var kinds = Path.Combine(content, Game.Fishing.Generation.FishContentWriter.KindsFile);
        var before = File.ReadAllText(scene);
        // The first run also proves that the checked-in scene matches its sources; a stale one
        // would not be reported as up to date.
        Assert.Equal(0, Regen(content, out var said));
        Assert.Contains("already up to date", said, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(scene));

        // Changes the source by exact text match, spacing included. If nothing matched, the
        // content would stay current and the Staleness check that follows would fail.
        File.WriteAllText(kinds, File.ReadAllText(kinds).Replace("\"level\": 0,", "\"level\": 1,", StringComparison.Ordinal));
        Assert.NotNull(Game.Fishing.Generation.FishContentWriter.Staleness(content));
        Assert.Equal(0, Regen(content, out said));
        Assert.Contains("written", said, StringComparison.Ordinal);
        Assert.NotEqual(before, File.ReadAllText(scene));
        Assert.Null(Game.Fishing.Generation.FishContentWriter.Staleness(content));

        // The temp folder is the parent of content and has no sources directly in it.
        Assert.Equal(Desktop.Program.StartFailedExitCode, Regen(temp.Path, out said));
        Assert.Contains("no fish.json", said, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the command in this process and returns its exit code. Output and errors share one
    /// writer, so callers can look for a message without knowing which stream carried it.
    /// </summary>
    private static int Regen(string contentDirectory, out string said)
    {
        var output = new StringWriter();
        var result = Desktop.Program.BuildCommand().Parse(["--regen-content", contentDirectory]);
        Assert.Empty(result.Errors);
        result.InvocationConfiguration.Output = output;
        result.InvocationConfiguration.Error = output;
        var exit = result.Invoke();
        said = output.ToString();
        return exit;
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
