using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Tidewell.Engine.Audio;
using Tidewell.Engine.Raylib.Audio;
using Tidewell.Engine.Raylib.UI;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Runs a scene in a window: each loop feeds the engine's input, keeps the screen size and focus
/// current, runs one frame of real elapsed time and draws it. Build the scene after <see cref="Open"/>
/// (so it may use the window) and before <see cref="Run"/>.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly WindowInput m_Input = new();
    private readonly Stopwatch m_Stopwatch = new();
    private bool m_Focused;
    private bool m_Open;
    private RaylibAudioOutput? m_Sound;

    public RaylibWindowHost(WindowOptions? options = null)
    {
        Options = options ?? new WindowOptions();
        Input.Reset();
        Application.ResetSession();
        Screen.SetSize(Options.Width, Options.Height);
        Scene = new Scene();
        Scene.OnReadInput += ReadInput;
    }

    public WindowOptions Options { get; }
    public Scene Scene { get; }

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
        var flags = (ConfigFlags)0;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(Options.Width, 1), Math.Max(Options.Height, 1), Options.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display and OpenGL 3.3?).");
            return false;
        }
        m_Open = true;
        // Escape belongs to the game (it is the back button); only closing the window ends the run.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Options.FrameCap ? Math.Max(Options.TargetFrameRate, 1) : 0);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        try
        {
            var renderer = Renderer = new SceneRenderer();
            // Raw images show what the renderer's cameras drew into their targets.
            Interface = new UiRenderer { RenderTargetResolver = target => renderer.TryGetTexture(target, out var image) ? image : null };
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
        m_Focused = IsWindowFocused();
        return true;
    }

    /// <summary>Runs until the window is closed or the frame limit is reached; the process exit code (0 on success).</summary>
    public int Run()
    {
        if (!Open()) return 1;
        var exitCode = 0;
        var screenshotPending = Options.ScreenshotPath != null;
        m_Stopwatch.Restart();
        var last = m_Stopwatch.Elapsed.TotalSeconds - 1.0 / Math.Max(Options.TargetFrameRate, 1);
        while (true)
        {
            if (WindowShouldClose() || Application.IsQuitRequested)
            {
                // Closed by hand: the last frame seen is drawn once more to be saved.
                if (screenshotPending) exitCode = DrawFrame(saveScreenshot: true);
                break;
            }
            TrackScreenAndFocus();
            if (Options.LiveInput) m_Input.Poll();
            var now = m_Stopwatch.Elapsed.TotalSeconds;
            var frameSeconds = Options.FixedStep > 0f ? Options.FixedStep : (float)(now - last);
            Scene.RunFrame(frameSeconds);
            last = now;
            FrameCount++;
            if (FrameCount == c_WarmFrames) MarkWarm();
            var final = Options.FrameLimit > 0 && FrameCount >= Options.FrameLimit;
            var result = DrawFrame(saveScreenshot: final && screenshotPending);
            if (m_Sound != null) m_Sound.Update();
            else AudioMixer.Instance.Advance(frameSeconds);
            OnFrameEnded?.Invoke();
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

    public void Dispose() => Close();

    private int DrawFrame(bool saveScreenshot)
    {
        BeginDrawing();
        Renderer!.Draw(Scene);
        Interface?.Draw(Scene);
        if (Options.Debug) DrawFPS(8, 8);
        var exitCode = 0;
        if (saveScreenshot)
        {
            Rlgl.DrawRenderBatchActive();
            var problem = ScreenCapture.SaveFrame(Options.ScreenshotPath!);
            if (problem != null)
            {
                Log.Error(problem);
                exitCode = 1;
            }
            else
            {
                Log.Info($"Saved the screenshot {Path.GetFullPath(Options.ScreenshotPath!)} ({GetRenderWidth()} x {GetRenderHeight()}).");
            }
        }
        EndDrawing();
        return exitCode;
    }

    private void TrackScreenAndFocus()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (width != Screen.Width || height != Screen.Height) Screen.SetSize(width, height);
        var focused = IsWindowFocused();
        if (focused != m_Focused) ReportFocus(focused);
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
        try { OnClosing?.Invoke(); }
        catch (Exception e) { Log.Error($"A closing handler threw: {e}"); }
        m_Sound?.Dispose();
        m_Sound = null;
        Interface?.Dispose();
        Interface = null;
        Renderer?.Dispose();
        Renderer = null;
        CloseWindow();
    }
}
