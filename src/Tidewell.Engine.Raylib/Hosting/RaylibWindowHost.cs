using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Tidewell.Engine.Audio;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.Raylib.Audio;
using Tidewell.Engine.Raylib.UI;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Runs a scene in a window: each loop feeds the engine's input, keeps the game area, full screen and
/// focus current, runs one frame of real elapsed time and draws it (and the screenshot the game asked for).
/// The game is drawn in its <see cref="Area"/>: with <see cref="WindowOptions.Portrait"/> the largest 9:16
/// rectangle centred in the window, which is what <see cref="Screen"/> and the pointer count in.
/// Build the scene after <see cref="Open"/> (so it may use the window) and before <see cref="Run"/>.
/// The window follows <see cref="CurrentGraphics"/>: edge smoothing by the quality (chosen when the window opens), the
/// frame cap, vsync and full screen (followed as they change).
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly WindowInput m_Input = new();
    private readonly Stopwatch m_Stopwatch = new();
    private bool m_Focused;
    private bool m_Open;
    private bool m_FullScreen;
    private int m_WindowedWidth;
    private int m_WindowedHeight;
    private GameArea m_PixelArea;
    private RaylibAudioOutput? m_Sound;
    private bool m_Smoothing;
    private bool m_GraphicsChanged;
    private double m_LastFrameTime;

    public RaylibWindowHost(WindowOptions? options = null)
    {
        Options = options ?? new WindowOptions();
        Input.Reset();
        Application.ResetSession();
        Screen.ResetRequests();
        Area = AreaOf(Options.Width, Options.Height);
        m_PixelArea = Area;
        Screen.SetSize(Area.Width, Area.Height);
        Scene = new Scene();
        Scene.OnReadInput += ReadInput;
    }

    public WindowOptions Options { get; }
    public Scene Scene { get; }

    /// <summary>Where in the window the game is drawn, in the window's size units (as the mouse counts).</summary>
    public GameArea Area { get; private set; }

    /// <summary>The renderer, once the window is open; add drawers to it before <see cref="Run"/>.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>Draws the interface canvases over the world, once the window is open.</summary>
    public UiRenderer? Interface { get; private set; }

    /// <summary>Raised after each frame is drawn and shown (sound streaming and other window services hook in here).</summary>
    public event Action? OnFrameEnded;

    /// <summary>Raised once before the renderer and the window go away.</summary>
    public event Action? OnClosing;

    // Frames before the figures of a run start counting: first uploads and compilation are over by then.
    private const int c_WarmFrames = 60;
    private double m_WarmTime;
    private long m_WarmAllocated;

    /// <summary>Frames per second and bytes allocated per frame since the run warmed up (NaN before that).</summary>
    public (double FramesPerSecond, double BytesPerFrame) SteadyFigures
    {
        get
        {
            var frames = FrameCount - c_WarmFrames;
            if (frames <= 0) return (double.NaN, double.NaN);
            var seconds = m_Stopwatch.Elapsed.TotalSeconds - m_WarmTime;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - m_WarmAllocated;
            return (frames / seconds, (double)bytes / frames);
        }
    }

    private void MarkWarm()
    {
        m_WarmTime = m_Stopwatch.Elapsed.TotalSeconds;
        m_WarmAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window and the renderer; false (with the reason logged) when that cannot be done.</summary>
    public bool Open()
    {
        if (m_Open) return true;
        if (Options.ScreenshotPath != null && ScreenCapture.CheckPath(Options.ScreenshotPath) is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        // Raylib does not survive opening a window without a display, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("There is no display to open a window on (DISPLAY is not set); run under xvfb-run, or use --headless.");
            return false;
        }
        SetTraceLogLevel(Options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // The fonts and the icon need no window: they are made while it opens.
        UiFonts.Prepare();
        var icon = Options.Icon is { } paint ? Task.Run(paint) : null;
        // Auto on a machine not seen before opens plain, looks at the renderer, and opens again smoothed only for a card.
        var settings = CurrentGraphics.Settings;
        var known = CurrentGraphics.Chosen != GraphicsQuality.Auto || settings.Renderer != null;
        var smoothing = Options.Antialiasing && known && CurrentGraphics.Quality == GraphicsQuality.High;
        if (!OpenWindow(smoothing)) return false;
        CurrentGraphics.NoteRenderer(GlRendererName.Read());
        if (Options.Antialiasing && !smoothing && CurrentGraphics.Quality == GraphicsQuality.High)
        {
            CloseWindow();
            if (!OpenWindow(smoothing: true)) return false;
        }
        Log.Info($"Graphics: renderer {CurrentGraphics.Renderer ?? "unknown"}; quality {CurrentGraphics.Quality}" +
                 (CurrentGraphics.Chosen == GraphicsQuality.Auto ? " (Auto)" : "") + (m_Smoothing ? ", edges smoothed" : "") + ".");
        m_Open = true;
        if (icon != null) SetIcon(icon.GetAwaiter().GetResult());
        ShowLaunchFrame();
        // Escape belongs to the game (it is the back button); only closing the window ends the run.
        SetExitKey(KeyboardKey.Null);
        ApplyFrameCap();
        Screen.FullScreen = CurrentGraphics.Settings.FullScreen;
        CurrentGraphics.OnChanged += NoteGraphicsChanged;
        try
        {
            var renderer = Renderer = new SceneRenderer();
            renderer.KeepsStillWorld = Options.KeepStillWorld && !m_Smoothing;
            renderer.ChecksStillWorld = Options.CheckStillWorld;
            // Raw images show what the renderer's cameras drew into their targets.
            Interface = new UiRenderer { RenderTargetResolver = target => renderer.TryGetTexture(target, out var image) ? image : null };
            renderer.ShareFonts(Interface);
            if (Options.Sound)
            {
                m_Sound = new RaylibAudioOutput();
                m_Sound.Start();
            }
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            Close();
            return false;
        }
        TrackArea();
        m_Focused = IsWindowFocused();
        if (Options.LiveInput) m_Input.OpenButtonFeed();
        return true;
    }

    private bool OpenWindow(bool smoothing)
    {
        var flags = (ConfigFlags)0;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (smoothing) flags |= ConfigFlags.Msaa4xHint;
        if (CurrentGraphics.Settings.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(Options.Width, 1), Math.Max(Options.Height, 1), Options.Title);
        m_Smoothing = smoothing;
        if (IsWindowReady()) return true;
        Log.Error("The window could not be opened (is there a display and OpenGL 3.3?).");
        return false;
    }

    // The window shows the game's sky at once instead of staying blank while the scene is built.
    private void ShowLaunchFrame()
    {
        if (Options.LaunchSky is not { } sky) return;
        var area = AreaOf(GetScreenWidth(), GetScreenHeight());
        BeginDrawing();
        ClearBackground(SceneRenderer.ToColor(SceneRenderer.MarginColor(sky.Bottom)));
        DrawRectangleGradientV(area.X, area.Y, area.Width, area.Height, SceneRenderer.ToColor(sky.Top), SceneRenderer.ToColor(sky.Bottom));
        EndDrawing();
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"First frame shown {since:0} ms after the process started (the launch sky).");
    }

    private void NoteGraphicsChanged() => m_GraphicsChanged = true;

    // Settings changed in the game take effect between frames; edge smoothing waits for the next start.
    private void FollowGraphics()
    {
        if (!m_GraphicsChanged) return;
        m_GraphicsChanged = false;
        ApplyFrameCap();
        var vsync = CurrentGraphics.Settings.VSync;
        if (vsync != IsWindowState(ConfigFlags.VSyncHint))
        {
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        Screen.FullScreen = CurrentGraphics.Settings.FullScreen;
    }

    private void ApplyFrameCap() => SetTargetFPS(Options.FrameCap ? CurrentGraphics.Settings.FrameCap : 0);

    /// <summary>Runs until the window is closed or the frame limit is reached; the process exit code (0 on success).</summary>
    public int Run()
    {
        if (!Open()) return 1;
        var exitCode = 0;
        var screenshotPending = Options.ScreenshotPath != null;
        while (true)
        {
            if (WindowShouldClose() || Application.IsQuitRequested)
            {
                // Closed by hand: the last frame seen is drawn once more to be saved.
                if (screenshotPending) exitCode = DrawFrame(saveScreenshot: true);
                break;
            }
            var final = Options.FrameLimit > 0 && FrameCount + 1 >= Options.FrameLimit;
            var result = RunFrame(saveScreenshot: final && screenshotPending);
            if (final)
            {
                exitCode = result;
                break;
            }
        }
        // Closing the window is the last loss of focus the game hears about.
        if (m_Focused) ReportFocus(false);
        Close();
        return exitCode;
    }

    /// <summary>
    /// Runs frames while <paramref name="keepGoing"/> holds (a scene that shows its loading overlay while the rest
    /// is made), then leaves the window open for <see cref="Run"/>; false when the window was closed meanwhile.
    /// </summary>
    public bool RunWhile(Func<bool> keepGoing)
    {
        if (!Open()) return false;
        while (keepGoing())
        {
            if (WindowShouldClose() || Application.IsQuitRequested) return false;
            RunFrame(saveScreenshot: false);
        }
        return true;
    }

    // One frame of real elapsed time (or the fixed step): input, the scene, drawing, sound.
    private int RunFrame(bool saveScreenshot)
    {
        if (!m_Stopwatch.IsRunning)
        {
            m_Stopwatch.Start();
            m_LastFrameTime = -CurrentGraphics.Settings.FrameBudget;
        }
        FollowGraphics();
        TrackScreenAndFocus();
        if (Options.LiveInput) m_Input.Poll(Area);
        var now = m_Stopwatch.Elapsed.TotalSeconds;
        var frameSeconds = Options.FrameStep != null ? Options.FrameStep(Scene.Clock.FrameCount + 1)
            : Options.FixedStep > 0f ? Options.FixedStep : (float)(now - m_LastFrameTime);
        Scene.RunFrame(frameSeconds);
        m_LastFrameTime = now;
        FrameCount++;
        if (FrameCount == c_WarmFrames) MarkWarm();
        var result = DrawFrame(saveScreenshot);
        if (m_Sound != null) m_Sound.Update();
        else AudioMixer.Instance.Advance(frameSeconds);
        OnFrameEnded?.Invoke();
        return result;
    }

    public void Dispose() => Close();

    // The window system copies the pixels, so they need to stay put only for the call.
    private static unsafe void SetIcon(Rendering.Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private int DrawFrame(bool saveScreenshot)
    {
        BeginDrawing();
        Renderer!.Draw(Scene);
        Interface?.Draw(Scene);
        if (Options.Debug) DrawFrameCounter();
        var exitCode = 0;
        if (Screen.TakeScreenshotRequest(out var requested))
        {
            // The game's own request keeps to the game area; a failure costs the picture, not the run.
            Rlgl.DrawRenderBatchActive();
            Screen.ReportScreenshot(requested, Report(requested, ScreenCapture.SaveFrame(requested, m_PixelArea)));
        }
        if (saveScreenshot)
        {
            Rlgl.DrawRenderBatchActive();
            if (!Report(Options.ScreenshotPath!, ScreenCapture.SaveFrame(Options.ScreenshotPath!))) exitCode = 1;
        }
        EndDrawing();
        return exitCode;
    }

    // Over everything, in plain window pixels whatever the scene and the interface left set, at the bottom left of
    // the game area where the HUD leaves room.
    private void DrawFrameCounter()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, GetScreenWidth(), GetScreenHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        DrawFPS(Area.X + 8, Area.Y + Area.Height - 28);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    private static bool Report(string path, ScreenCapture.Saved saved)
    {
        if (saved.Problem != null)
        {
            Log.Error(saved.Problem);
            return false;
        }
        Log.Info($"Saved the screenshot {Path.GetFullPath(path)} ({saved.Width} x {saved.Height}).");
        return true;
    }

    private void TrackScreenAndFocus()
    {
        TrackFullScreen();
        TrackArea();
        var focused = IsWindowFocused();
        if (focused != m_Focused) ReportFocus(focused);
    }

    private GameArea AreaOf(int width, int height) => Options.Portrait ? GameArea.Portrait(width, height) : GameArea.Whole(width, height);

    // The game area follows the window; Screen, the canvas scale, the camera's aspect and the pointer follow it.
    private void TrackArea()
    {
        var area = AreaOf(GetScreenWidth(), GetScreenHeight());
        if (area != Area)
        {
            Area = area;
            Screen.SetSize(area.Width, area.Height);
        }
        m_PixelArea = area.Scaled(GetRenderWidth(), GetRenderHeight());
        var viewport = PixelRect.Of(m_PixelArea);
        if (Renderer != null) Renderer.Viewport = viewport;
        if (Interface != null) Interface.Viewport = viewport;
    }

    // Full screen is borderless on the current monitor; leaving it gives the window back its size.
    private void TrackFullScreen()
    {
        if (Screen.FullScreen == m_FullScreen) return;
        if (Screen.FullScreen)
        {
            m_WindowedWidth = GetScreenWidth();
            m_WindowedHeight = GetScreenHeight();
        }
        ToggleBorderlessWindowed();
        m_FullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Raylib puts the window back where it was; its size is made sure of here.
        if (!m_FullScreen && m_WindowedWidth > 0 && (GetScreenWidth() != m_WindowedWidth || GetScreenHeight() != m_WindowedHeight))
            SetWindowSize(m_WindowedWidth, m_WindowedHeight);
        if (m_FullScreen != Screen.FullScreen)
            Log.WarningOnce("window-full-screen", $"The window could not {(Screen.FullScreen ? "go full screen" : "leave full screen")}; it stays as it is.");
        Screen.FullScreen = m_FullScreen;
        // F11 and the settings window both end here; the choice is kept for the next start.
        if (CurrentGraphics.Settings.FullScreen != m_FullScreen) CurrentGraphics.Apply(CurrentGraphics.Settings with { FullScreen = m_FullScreen });
    }

    private void ReportFocus(bool focused)
    {
        m_Focused = focused;
        Application.SetFocus(focused);
    }

    private void ReadInput() => Input.BeginFrame(Scene.Clock.FrameCount);

    private void Close()
    {
        if (!m_Open) return;
        m_Open = false;
        CurrentGraphics.OnChanged -= NoteGraphicsChanged;
        try { OnClosing?.Invoke(); }
        catch (Exception e) { Log.Error($"A closing handler threw: {e}"); }
        m_Sound?.Dispose();
        m_Sound = null;
        m_Input.Dispose();
        Interface?.Dispose();
        Interface = null;
        Renderer?.Dispose();
        Renderer = null;
        CloseWindow();
    }
}
