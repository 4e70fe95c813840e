namespace Tidewell.Engine.Raylib;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Tallybin";

    /// <summary>
    /// Paints the picture the window system shows for the window (title bar, task switcher), on another thread while
    /// the window opens; null keeps its default.
    /// </summary>
    public Func<Rendering.Texture>? Icon { get; init; }
    public int Width { get; init; } = Screen.c_DefaultWidth;
    public int Height { get; init; } = Screen.c_DefaultHeight;

    /// <summary>Frames per second the loop aims at when <see cref="FrameCap"/> is on.</summary>
    public int TargetFrameRate { get; init; } = Application.TargetFrameRate;

    /// <summary>False runs the loop as fast as it goes (for benchmarks).</summary>
    public bool FrameCap { get; init; } = true;

    /// <summary>Stops after this many frames; 0 runs until the window is closed.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Where to save the last frame as a PNG; null saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Draws the game in the largest portrait (9:16) rectangle centred in the window, with calm margins
    /// around it; off, the game takes the whole window whatever its shape.
    /// </summary>
    public bool Portrait { get; init; } = true;

    public bool Resizable { get; init; } = true;
    public bool Antialiasing { get; init; } = true;

    /// <summary>Streams the mixer to the sound device; off, sounds still run their course silently.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Seconds every frame counts as; 0 runs in real time (a replay wants a fixed step to repeat itself).</summary>
    public float FixedStep { get; init; }

    /// <summary>The seconds of each frame by its number (a replay of a run in real time); overrides <see cref="FixedStep"/>.</summary>
    public Func<int, float>? FrameStep { get; init; }

    /// <summary>False ignores the mouse and keyboard (a replay feeds the input instead).</summary>
    public bool LiveInput { get; init; } = true;

    /// <summary>
    /// The top and bottom colours of the frame shown the moment the window opens, before the scene is built (the
    /// loading overlay's sky); null shows nothing until the first frame of the scene.
    /// </summary>
    public (System.Numerics.Vector4 Top, System.Numerics.Vector4 Bottom)? LaunchSky { get; init; }

    /// <summary>Raylib's own log lines and a frame counter in the corner.</summary>
    public bool Debug { get; init; }

    /// <summary>Shows the world's last picture again while nothing in it changes (a window without multisampling only).</summary>
    public bool KeepStillWorld { get; init; } = true;

    /// <summary>
    /// Draws the world afresh even when its picture is kept, and logs every frame where the two differ: a check for
    /// maintainers, also turned on by TIDEWELL_CHECK_STILL_WORLD=1.
    /// </summary>
    public bool CheckStillWorld { get; init; } = Environment.GetEnvironmentVariable("TIDEWELL_CHECK_STILL_WORLD") == "1";
}
