namespace Tidewell.Engine.Graphics;

/// <summary>
/// The player's graphics choices, kept in their own small file beside the save: quality, frame cap, vsync and
/// full screen, plus what Auto learned about this machine (the renderer it saw and whether it stepped down).
/// </summary>
public sealed record GraphicsSettings
{
    /// <summary>The frame caps a player can choose, in the order the settings window cycles them; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = { 75, 60, 144, 0 };

    public const int c_DefaultFrameCap = 75;

    public GraphicsQuality Quality { get; init; } = GraphicsQuality.Auto;

    /// <summary>Frames per second the window aims at; 0 draws as fast as it can.</summary>
    public int FrameCap { get; init; } = c_DefaultFrameCap;

    public bool VSync { get; init; }
    public bool FullScreen { get; init; }

    /// <summary>The OpenGL renderer the last run found, so that Auto knows the machine before the window opens.</summary>
    public string? Renderer { get; init; }

    /// <summary>Auto stepped down to Low on this machine once frames stayed over budget; it stays there.</summary>
    public bool AutoSteppedDown { get; init; }

    public static bool IsFrameCap(int cap) => Array.IndexOf(FrameCaps, cap) >= 0;

    /// <summary>The frame cap after <paramref name="cap"/> in the settings window's cycle.</summary>
    public static int NextFrameCap(int cap) => FrameCaps[(Math.Max(Array.IndexOf(FrameCaps, cap), 0) + 1) % FrameCaps.Length];

    /// <summary>Seconds one frame may take at this cap; unlimited keeps to the default cap's budget.</summary>
    public float FrameBudget => 1f / (FrameCap > 0 ? FrameCap : c_DefaultFrameCap);
}
