namespace Tidewell.Engine.Graphics;

/// <summary>
/// The graphics settings in force and the quality the drawing uses now. The window host opens its window by
/// them and follows their changes; the settings window changes them; every change is written to the settings
/// file when one is named. Auto is resolved here: Low on a software renderer or once it has stepped down, else High.
/// </summary>
public static class CurrentGraphics
{
    private static GraphicsSettings s_Settings = new();
    private static GraphicsQuality? s_RunQuality;

    /// <summary>Raised after the settings or the quality in use changed.</summary>
    public static event Action? OnChanged;

    public static GraphicsSettings Settings => s_Settings;

    /// <summary>The quality the drawing uses now: High or Low, never Auto.</summary>
    public static GraphicsQuality Quality { get; private set; } = GraphicsQuality.High;

    /// <summary>Where changes are written; null keeps them for this run only.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>The OpenGL renderer of the open window; null until one opened.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Takes the settings from the file (the defaults when it is missing or broken); later changes go back to it.</summary>
    public static void LoadFrom(string path)
    {
        FilePath = path;
        Renderer = null;
        s_RunQuality = null;
        Set(GraphicsSettingsFile.Load(path), save: false);
    }

    /// <summary>Back to the defaults, kept nowhere (a fresh run, a test).</summary>
    public static void Reset()
    {
        FilePath = null;
        Renderer = null;
        s_RunQuality = null;
        Set(new GraphicsSettings(), save: false);
    }

    /// <summary>A quality for this run only (the command line's); the player's own choice stays in the file.</summary>
    public static void Override(GraphicsQuality quality)
    {
        s_RunQuality = quality;
        Set(s_Settings, save: false);
    }

    /// <summary>Replaces the settings (saving them) and resolves the quality again; a new quality ends the run's override.</summary>
    public static void Apply(GraphicsSettings settings)
    {
        if (settings.Quality != s_Settings.Quality) s_RunQuality = null;
        Set(settings, save: true);
    }

    /// <summary>The quality asked for: the run's override, else the player's choice.</summary>
    public static GraphicsQuality Chosen => s_RunQuality ?? s_Settings.Quality;

    /// <summary>The window found its renderer; Auto is resolved by it and the next run will know it in advance.</summary>
    public static void NoteRenderer(string? renderer)
    {
        Renderer = renderer;
        if (renderer != null && renderer != s_Settings.Renderer) Set(s_Settings with { Renderer = renderer }, save: true);
        else Set(s_Settings, save: false);
    }

    /// <summary>Auto gives up High on this machine: frames stayed over their budget.</summary>
    public static void StepDown()
    {
        if (Chosen != GraphicsQuality.Auto || s_Settings.AutoSteppedDown) return;
        Set(s_Settings with { AutoSteppedDown = true }, save: true);
    }

    /// <summary>What the settings ask for on a renderer (null: not known yet, taken as a card).</summary>
    public static GraphicsQuality Resolve(GraphicsSettings settings, string? renderer) => settings.Quality switch
    {
        GraphicsQuality.High => GraphicsQuality.High,
        GraphicsQuality.Low => GraphicsQuality.Low,
        _ => settings.AutoSteppedDown || SoftwareRenderer.Matches(renderer) ? GraphicsQuality.Low : GraphicsQuality.High,
    };

    private static void Set(GraphicsSettings settings, bool save)
    {
        var changed = settings != s_Settings;
        s_Settings = settings;
        var quality = Resolve(settings with { Quality = s_RunQuality ?? settings.Quality }, Renderer ?? settings.Renderer);
        changed |= quality != Quality;
        Quality = quality;
        if (save && changed && FilePath != null) GraphicsSettingsFile.Save(settings, FilePath);
        if (changed) OnChanged?.Invoke();
    }
}
