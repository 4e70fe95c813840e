/*
 * Builds the command line with System.CommandLine and turns a parsed line into the RunSettings
 * handed to GameRunner.Run. Create declares the options, ties their checks to them and registers
 * the action; it starts nothing itself. The validator and the two custom parsers report bad input
 * as parse errors, and the library then prints those instead of running the action. The values
 * that reach GameRunner have therefore passed the checks made here, while paths, demo names and
 * the level text go through as typed.
 */
using System.CommandLine;
using Tidewell.Core;

namespace Tallybin.Desktop;

/// <summary>The executable's command line: its options, their checks, and the run they start.</summary>
public static class DesktopCommand
{
    /// <summary>
    /// Both limits are inclusive and measured in pixels. The help text, the check and the error
    /// message all read them, so a change here keeps the three in step.
    /// </summary>
    private const int c_MinWindowSide = 200;
    private const int c_MaxWindowSide = 8000;

    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed step, as fast as possible." };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames (default: until the window is closed, or headless until stopped).", HelpName = "N" };
        // Refuses 0 and negative numbers. When the option is left out there is nothing to validate
        // and Frames becomes 0, so 0 in the settings can only mean that no limit was given.
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1) result.AddError("--frames must be at least 1.");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file (window only).", HelpName = "FILE" };
        var demo = new Option<string?>("--demo") { Description = "Open a demo scene instead of the default one; an unknown name lists them.", HelpName = "NAME" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs.", HelpName = "DIR" };
        var debug = new Option<bool>("--debug") { Description = "Development aids: verbose backend log, frame counter." };
        var noFrameCap = new Option<bool>("--no-frame-cap") { Description = "Draw as fast as possible instead of at the target frame rate." };
        // Nullable, so that leaving the option out gives null, which differs from any real size.
        var windowSize = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = $"Open the window this many pixels wide and high, each {c_MinWindowSide}-{c_MaxWindowSide} (default {Tidewell.Engine.Screen.c_DefaultWidth}x{Tidewell.Engine.Screen.c_DefaultHeight}); the game keeps its portrait shape inside.",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };

        var record = new Option<string?>("--record") { Description = "Write every input event with its frame to FILE (one JSON object a line).", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play back a recording made with --record, frame by frame, at a fixed step.", HelpName = "FILE" };
        // Stays text because it can be a number or a path; it is not checked here, so telling the
        // two apart is left to the run.
        var level = new Option<string?>("--level") { Description = "Start straight into catalogue level N (1-based) or into the level FILE; without --data-dir the run keeps its save in a folder of its own.", HelpName = "N|FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play the game by tapping free cans (or, in the shooter, the targets)." };
        var quality = new Option<Tidewell.Engine.Graphics.GraphicsQuality?>("--quality")
        {
            Description = "Graphics quality for this run (auto, high or low), over the one chosen in the settings.",
            HelpName = "auto|high|low",
        };
        var ads = new Option<AdsMode>("--ads")
        {
            Description = "How the local advertisements behave: normal (the default), nofill (nothing ever loads), slow (long loads), never-init (the ad service never starts).",
            HelpName = "MODE",
            CustomParser = ParseAdsMode,
        };
        var mode = new Option<string>("--mode") { Description = "The game to play: sorting (the default) or shooter.", HelpName = "MODE", DefaultValueFactory = _ => "sorting" };
        // With the default factory above and only these two words accepted, the action can test
        // for "shooter" alone and treat the rest as sorting. A third mode would need a change
        // there as well.
        mode.AcceptOnlyFromAmong("sorting", "shooter");

        // Collects the words that belong to no option, so the parser accepts such words even when
        // --demo is absent.
        var demoArguments = new Argument<string[]>("ARGS")
        {
            Description = "Words for a demo that takes them (for example the folder of --demo sounds DIR).",
            Arity = ArgumentArity.ZeroOrMore,
        };

        // An option is recognised only if it is listed here. A new one needs three steps: declare
        // it, list it, and copy its value in the action below.
        var root = new RootCommand("Tallybin: a 3D goods-sorting puzzle game.")
        {
            headless, frames, screenshot, demo, dataDir, debug, noFrameCap, windowSize, record, replay, autoplay, quality, ads, mode, level, demoArguments,
        };
        // Runs when the parsed line is invoked, not while Create builds it. Most values are copied
        // straight across; --no-frame-cap is turned round, so that leaving it out gives FrameCap
        // true.
        root.SetAction(parse => GameRunner.Run(new RunSettings
        {
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            ScreenshotPath = parse.GetValue(screenshot),
            Demo = parse.GetValue(demo),
            DemoArguments = parse.GetValue(demoArguments) ?? Array.Empty<string>(),
            DataDirectory = parse.GetValue(dataDir),
            Debug = parse.GetValue(debug),
            FrameCap = !parse.GetValue(noFrameCap),
            WindowSize = parse.GetValue(windowSize),
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
            Autoplay = parse.GetValue(autoplay),
            Quality = parse.GetValue(quality),
            Ads = parse.GetValue(ads),
            Mode = parse.GetValue(mode) == "shooter" ? Tidewell.Core.GameMode.Shooter : Tidewell.Core.GameMode.Sorting,
            Level = parse.GetValue(level),
        }));
        return root;
    }

    /// <summary>
    /// The names ParseAdsMode accepts. The option's description and the error message spell them
    /// out separately, so a new mode has to be added in all three places.
    /// </summary>
    private static readonly (string Name, AdsMode Mode)[] s_AdsModes =
        { ("normal", AdsMode.Normal), ("nofill", AdsMode.NoFill), ("slow", AdsMode.Slow), ("never-init", AdsMode.NeverInit) };

    private static AdsMode ParseAdsMode(System.CommandLine.Parsing.ArgumentResult result)
    {
        // Anything but exactly one token becomes an empty text, which matches no name and so ends
        // in the error below.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value.Trim() : "";
        foreach (var (name, mode) in s_AdsModes)
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return mode;
        result.AddError($"--ads takes normal, nofill, slow or never-init (not '{text}').");
        // The signature demands a value, but the error just added keeps the action from running,
        // so this one is not used.
        return AdsMode.Normal;
    }

    // "1280x720": two whole numbers with an x between them, each within the sides a window can have.
    private static (int Width, int Height)? ParseWindowSize(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value.Trim() : "";
        // Gives -1 without an x and 0 when the text starts with one. Both are refused first in the
        // condition below, before AsSpan could be given a negative length.
        var x = text.IndexOfAny(['x', 'X']);
        // For "1280x720" x is 4, and the two spans are "1280" and "720". "1280x" fails on the
        // empty second span, and "1280x7x20" fails on "7x20", since only the first x splits.
        // Spaces around a number are accepted by TryParse, so "1280 x 720" passes.
        if (x <= 0 || !int.TryParse(text.AsSpan(0, x), out var width) || !int.TryParse(text.AsSpan(x + 1), out var height))
        {
            result.AddError($"--window-size takes WIDTHxHEIGHT in pixels, such as 1280x720 (not '{text}').");
            return null;
        }
        // TryParse also lets a minus sign through, so negative sides are caught here. 200x8000 is
        // accepted, 199x300 is not.
        if (width < c_MinWindowSide || width > c_MaxWindowSide || height < c_MinWindowSide || height > c_MaxWindowSide)
        {
            result.AddError($"--window-size {width}x{height}: each side must be {c_MinWindowSide} to {c_MaxWindowSide} pixels.");
            return null;
        }
        return (width, height);
    }
}
