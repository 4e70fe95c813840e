using Tidewell.Engine.Audio;

namespace Tidewell.Engine;

/// <summary>
/// Runs a scene without a window at a fixed step: one frame per <see cref="Step"/>, as fast as the
/// caller asks. Tests, replays and the headless run use it; time is never real time here.
/// </summary>
public sealed class HeadlessHost
{
    public const float c_DefaultStep = 1f / 75f;

    public HeadlessHost(float step = c_DefaultStep, int width = Screen.c_DefaultWidth, int height = Screen.c_DefaultHeight)
    {
        if (step <= 0f) throw new ArgumentOutOfRangeException(nameof(step), "The step must be positive.");
        StepLength = step;
        Input.Reset();
        Physics.ResetSettings();
        Application.ResetSession();
        Screen.SetSize(width, height);
        Screen.ResetRequests();
        Scene = new Scene();
        Scene.OnReadInput += ReadInput;
    }

    public Scene Scene { get; }
    public float StepLength { get; }
    public Clock Clock => Scene.Clock;

    /// <summary>Called after each frame (where a window host would draw).</summary>
    public event Action? OnFrameEnded;

    /// <summary>Advances one frame.</summary>
    public void Step() => StepFrame(StepLength);

    /// <summary>Advances one frame of the given length (a replay of a run in real time takes its recorded steps).</summary>
    public void StepFrame(float seconds)
    {
        Scene.RunFrame(seconds);
        if (Screen.TakeScreenshotRequest(out var path))
        {
            Log.WarningOnce("headless-screenshot", $"There is no window to capture: the screenshot '{path}' is not taken (headless run).");
            Screen.ReportScreenshot(path, false);
        }
        // No sound device here: the mixer still plays the frame's worth of sound so that sounds end on time.
        AudioMixer.Instance.Advance(seconds);
        OnFrameEnded?.Invoke();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Advances as many whole frames as the given seconds take (at least the time asked for).</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / StepLength - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds, at most the given number of frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private void ReadInput() => Input.BeginFrame(Scene.Clock.FrameCount);
}
