namespace Tallybin.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunSettings
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>The demo to open; null plays the game.</summary>
    public string? Demo { get; init; }

    /// <summary>Where saves and logs go; kept here until the application's data path takes it.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The words after the options, for demos that take them.</summary>
    public IReadOnlyList<string> DemoArguments { get; init; } = Array.Empty<string>();
    public bool Debug { get; init; }
    public bool FrameCap { get; init; } = true;

    /// <summary>The window's size in pixels; null opens it at the default (or the replay's) size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Where to write the run's input; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of live input; null plays live.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A catalogue position (1-based) or a level file to start straight into; null plays from the save.</summary>
    public string? Level { get; init; }

    /// <summary>Lets the bot play the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A graphics quality for this run only, over the player's choice; null keeps the choice.</summary>
    public Tidewell.Engine.Graphics.GraphicsQuality? Quality { get; init; }

    /// <summary>How the local advertisements behave.</summary>
    public Tidewell.Core.AdsMode Ads { get; init; }

    /// <summary>The game the run starts with.</summary>
    public Tidewell.Core.GameMode Mode { get; init; }
}
