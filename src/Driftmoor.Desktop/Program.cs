/*
 * Turns the command line into one run of the program and its exit code. Main parses the arguments
 * and invokes the result; an error from the parser or a validator keeps the action from running.
 * The action tries the modes in a fixed order: regenerating content, then the simulation, then
 * Run, which chooses between the headless runner and the window. Only Run receives the
 * HostOptions; the other two modes take their few values straight from the parse.
 */
using System.CommandLine;
using System.Globalization;
using Driftmoor.Desktop.Hosting;
using Driftmoor.Game.Simulation;

namespace Driftmoor.Desktop;

public static class Program
{
    public static int Main(string[] args) => BuildCommand().Parse(args).Invoke();

    /// <summary>
    /// The options are locals because the validators and the action capture them: each value is
    /// read back through the same Option object that was registered on the root command. A new
    /// option therefore needs three steps here: declare it, add it to the root, and read it in the
    /// action.
    /// </summary>
    public static RootCommand BuildCommand()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s frames, then print one JSON summary on stdout." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit (with --headless: as fast as possible).", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to FILE and exit (default 120 frames). Needs a display.", HelpName = "FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the save in DIR instead of $XDG_DATA_HOME/driftmoor (~/.local/share/driftmoor).", HelpName = "DIR" };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the boat sail and fish on its own." };
        var bot = new Option<bool>("--bot") { Description = "Developer tool: the automatic player earns the estimated income a minute every quarter second and buys upgrades." };
        var script = new Option<string?>("--script") { Description = "Play the input steps of a script FILE.", HelpName = "FILE" };
        var dev = new Option<bool>("--dev") { Description = "Developer run: the backquote key opens a console (money N, fishMult N)." };
        var showcase = new Option<bool>("--showcase") { Description = "Draw a sample of every interface element on a plain background, to check the look." };
        var size = new Option<string?>("--size") { Description = $"Open the window at WIDTHxHEIGHT pixels (at least {Game.Interface.ScreenLimits.MinimumWidth}x{Game.Interface.ScreenLimits.MinimumHeight}).", HelpName = "WxH" };
        // Checks with the same ParseSize that the action calls later, so a text accepted here
        // yields a size there. "1280x" is refused because its second part is empty. The token
        // count is tested first, since an option typed without its value has no token to look at
        // and is left to the parser.
        size.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && ParseSize(result.Tokens[0].Value) is null)
            {
                result.AddError("--size takes WIDTHxHEIGHT in pixels, e.g. 1280x720.");
            }
        });
        var verbose = new Option<bool>("--verbose") { Description = "Show the stack trace with a failure." };
        var regenContent = new Option<string?>("--regen-content") { Description = "Write scenes/fishing.json of the content folder DIR again from its fish.json and map, then exit.", HelpName = "DIR" };
        var autosave = new Option<float?>("--autosave-seconds") { Description = string.Create(CultureInfo.InvariantCulture, $"Save the progress every SECONDS of play (default {Game.GameSessionOptions.DefaultAutoSaveInterval})."), HelpName = "SECONDS" };
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw as fast as the machine allows (no frame cap, no vsync) and print the frame rate and processor use at exit." };
        var simulate = new Option<double?>("--simulate") { Description = "Play a fresh game on its own for HOURS of simulated time (the automatic player; with --autopilot the sailing boat and the cheapest upgrades), print what it reached.", HelpName = "HOURS" };
        var plot = new Option<string?>("--plot") { Description = "With --simulate: draw boat level, Money per minute and the stat levels over time into a PNG FILE.", HelpName = "FILE" };

        frames.Validators.Add(result =>
        {
            // Read the token itself: a word that is not a number is already refused by the parser, and asking
            // for the value then would throw instead of reporting.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });

        var root = new RootCommand("Driftmoor: an idle fishing game. Sail the boat, fill the hold, sell the catch and grow the fleet.")
        {
            headless, frames, screenshot, dataDir, autopilot, bot, script, showcase, verbose, dev, autosave, regenContent, simulate, plot, uncapped,
        };
        root.Options.Add(size);
        // The range is written as a negated "inside" test so that NaN is refused too: every
        // comparison with NaN is false, which makes the negation true. The upper limit of 24 * 30
        // is the 720 hours named in the message, and 720 itself is allowed, while 0 is not.
        simulate.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && double.TryParse(result.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && !(h > 0 && h <= 24 * 30))
            {
                result.AddError("--simulate takes between 0 and 720 hours.");
            }
        });
        // Negated for the same reason as the simulated hours, but here both ends, 0.05 and 3600,
        // are allowed.
        autosave.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && float.TryParse(result.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && !(s >= 0.05f && s <= 3600f))
            {
                result.AddError("--autosave-seconds must lie between 0.05 and 3600.");
            }
        });
        dataDir.Validators.Add(result =>
        {
            // An empty folder name would quietly mean the player's own save folder.
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError("--data-dir needs a folder; an empty name is refused so that it cannot mean the player's own save.");
            }
        });
        // These rules concern two options at once, so they sit on the root command, where both
        // values can be read in whatever order they were typed.
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) != null)
            {
                result.AddError("--screenshot draws a window and cannot be used with --headless.");
            }

            if (result.GetValue(plot) != null && result.GetValue(simulate) is null)
            {
                result.AddError("--plot draws a simulation: give --simulate HOURS too.");
            }
        });
        root.SetAction(parse =>
        {
            // Comes first and returns before any host options are built, so the other options have
            // no effect together with --regen-content. Messages go to the writers of the
            // invocation, which a caller can replace, not straight to the console.
            if (parse.GetValue(regenContent) is { } contentDirectory)
            {
                return ContentTool.RegenerateFish(contentDirectory, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error);
            }

            // Switches left out read as false and nullable options as null, so a missing --frames
            // can be told from a given number. Run relies on that for its screenshot default.
            var options = new HostOptions
            {
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                DataDirectory = parse.GetValue(dataDir),
                Autopilot = parse.GetValue(autopilot),
                Bot = parse.GetValue(bot),
                Script = parse.GetValue(script),
                Showcase = parse.GetValue(showcase),
                WindowSize = parse.GetValue(size) is { } text ? ParseSize(text) : null,
                Verbose = parse.GetValue(verbose),
                Dev = parse.GetValue(dev),
                AutoSaveSeconds = parse.GetValue(autosave),
                Uncapped = parse.GetValue(uncapped),
            };
            // With --simulate the host options go unused: only the hours, the plot file and
            // --autopilot reach BalanceRun. There --autopilot picks which automatic player plays,
            // with the bot as the default.
            return parse.GetValue(simulate) is { } hours
                ? BalanceRun.Run(hours, parse.GetValue(autopilot) ? BalancePlayer.Autopilot : BalancePlayer.Bot, parse.GetValue(plot), Console.Out, Console.Error)
                : Run(options);
        });
        return root;
    }

    /// <summary>"1280x720" as a width and a height, both positive; null for anything else.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        // Either case of the letter divides, so "1280X720" works too, while "1x2x3" gives three
        // parts and therefore null.
        var parts = text.Split('x', 'X');
        // NumberStyles.None lets digits alone through: a sign or a space gives null, and so does a
        // number too large for an int. Each side must then lie from 1 to 16384.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0 && w <= 16384 && h <= 16384
                ? (w, h)
                : null;
    }
    /// <summary>Exit code of a start that failed (content, font, data folder, display).</summary>
    public const int StartFailedExitCode = 2;

    /// <summary>
    /// Every path ends in an exit code. The headless branch comes before the display check because
    /// it opens no window and must work on a machine without a display.
    /// </summary>
    private static int Run(HostOptions options)
    {
        if (options.Headless)
        {
            return HeadlessRunner.Run(options, Console.Out);
        }

        // Asked before the game object exists, so a missing display is reported as one prefixed
        // line and not as an exception from the window library.
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(StartupFailure.Prefix + noDisplay);
            return StartFailedExitCode;
        }

        // Supplies the 120 frames promised in the help text, and only when --frames was left out;
        // an explicit count stands. Without --screenshot the count stays null.
        if (options.Screenshot != null && options.Frames is null)
        {
            options = options with { Frames = 120 };
        }

        try
        {
            // The try covers the constructor as well as the run, so a failure in either is
            // reported below. The exit code is read before the game is disposed at the end of the
            // block.
            using var game = new DriftmoorGame(options);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e)
        {
            // The window itself could not be made (no OpenGL, say): the reason in one line.
            StartupFailure.Report(Console.Error, e, options.Verbose);
            return StartFailedExitCode;
        }
    }
}
