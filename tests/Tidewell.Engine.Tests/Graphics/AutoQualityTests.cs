/*
 * Checks how automatic quality is settled, first by the renderer's name and then by measured frame
 * times. CurrentGraphics keeps settings and renderer as static state, so it is reset before and
 * after each test. SlowHost makes a host whose fixed step stands for the frame time and gives it
 * an AutoQuality component, which judges the frames as the host steps. One test feeds
 * FrameBudgetWatch directly, because it needs frames of different lengths.
 */
using Tidewell.Engine.Graphics;

namespace Tidewell.Engine.Tests.Graphics;

public sealed class AutoQualityTests : IDisposable
{
    public AutoQualityTests()
    {
        CurrentGraphics.Reset();
        Log.ClearHistory();
    }

    /// <summary>
    /// Without this reset, the last test's settings would still be there for other classes that
    /// read the same static state.
    /// </summary>
    public void Dispose() => CurrentGraphics.Reset();

    /// <summary>
    /// The AMD name contains LLVM as well, so that word alone must not count as a software
    /// renderer. A missing name leaves the quality at High.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData("softpipe", GraphicsQuality.Low)]
    [InlineData("Mesa OffScreen", GraphicsQuality.Low)]
    [InlineData("SwiftShader Device (Subzero)", GraphicsQuality.Low)]
    [InlineData("Microsoft Basic Render Driver", GraphicsQuality.Low)]
    [InlineData("GDI Generic", GraphicsQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", GraphicsQuality.High)]
    [InlineData(null, GraphicsQuality.High)]
    public void Auto_PicksLowOnASoftwareRenderer(string? renderer, GraphicsQuality expected)
    {
        CurrentGraphics.NoteRenderer(renderer);
        Assert.Equal(expected, CurrentGraphics.Quality);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Low)]
    public void AChosenQuality_HoldsOnAnyRenderer(GraphicsQuality chosen, GraphicsQuality expected)
    {
        CurrentGraphics.Apply(new GraphicsSettings { Quality = chosen });
        // Under Auto these two names give Low and High, so a quality that holds through both does
        // not depend on the renderer.
        CurrentGraphics.NoteRenderer("llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal(expected, CurrentGraphics.Quality);
        CurrentGraphics.NoteRenderer("NVIDIA GeForce RTX 3060/PCIe/SSE2");
        Assert.Equal(expected, CurrentGraphics.Quality);
    }

    [Fact]
    public void SustainedSlowFrames_StepAutoDownToLow_AndSaySoOnce()
    {
        // Frames of 1/30 s against the 1/75 s budget of the default cap.
        var host = SlowHost(1f / 30f);
        // The frames are slow from the start, but only one second of them lies past the settling
        // time, too little for a verdict.
        host.StepSeconds(FrameBudgetWatch.c_SettleSeconds + 1f);
        Assert.Equal(GraphicsQuality.High, CurrentGraphics.Quality);

        // Now 1.5 seconds more than settling time and window together have passed, so a whole
        // window of slow frames has been seen.
        host.StepSeconds(FrameBudgetWatch.c_WindowSeconds + 0.5f);
        Assert.Equal(GraphicsQuality.Low, CurrentGraphics.Quality);
        Assert.True(CurrentGraphics.Settings.AutoSteppedDown);
        Assert.Equal(GraphicsQuality.Auto, CurrentGraphics.Settings.Quality);

        host.StepSeconds(20f);
        Assert.Single(Log.History, line => line.Contains("Auto quality steps down to Low"));
    }

    /// <summary>
    /// A step of 1/70 s is about 7 percent over the 1/75 s budget and still keeps High, so the
    /// watch allows some slack.
    /// </summary>
    [Theory]
    [InlineData(1f / 75f, 75)]   // on budget
    [InlineData(1f / 60f, 60)]   // on the budget of a lower cap
    [InlineData(1f / 70f, 0)]    // unlimited keeps to the default cap's budget
    public void FramesWithinTheBudget_KeepHigh(float step, int cap)
    {
        CurrentGraphics.Apply(new GraphicsSettings { FrameCap = cap });
        var host = SlowHost(step);
        host.StepSeconds(30f);
        Assert.Equal(GraphicsQuality.High, CurrentGraphics.Quality);
        Assert.DoesNotContain(Log.History, line => line.Contains("steps down"));
    }

    [Fact]
    public void AChosenHigh_IsNeverSteppedDown()
    {
        CurrentGraphics.Apply(new GraphicsSettings { Quality = GraphicsQuality.High });
        // Frames of 1/20 s are 3.75 times as long as the 1/75 s budget, so only the explicit
        // choice can keep High here.
        var host = SlowHost(1f / 20f);
        host.StepSeconds(30f);
        Assert.Equal(GraphicsQuality.High, CurrentGraphics.Quality);
        Assert.False(CurrentGraphics.Settings.AutoSteppedDown);
    }

    [Fact]
    public void OneLongFrame_DoesNotCountAsASlowFrameRate()
    {
        var watch = new FrameBudgetWatch();
        var budget = 1f / 75f;
        var slow = false;
        // The |= keeps a true answer from any single frame, so a verdict in the middle of the run
        // is not lost.
        for (var t = 0f; t < 10f; t += budget) slow |= watch.Feed(budget, budget);
        // A level load: one frame of a second, then the frame rate is back.
        slow |= watch.Feed(1f, budget);
        for (var t = 0f; t < 10f; t += budget) slow |= watch.Feed(budget, budget);
        Assert.False(slow);
    }

    private static HeadlessHost SlowHost(float step)
    {
        var host = new HeadlessHost(step);
        // This name makes Auto start at High, so a later Low can only come from the frame times.
        CurrentGraphics.NoteRenderer("Mesa Intel(R) UHD Graphics 620 (KBL GT2)");
        host.Scene.CreateObject("Auto Quality").AddComponent<AutoQuality>();
        return host;
    }
}
