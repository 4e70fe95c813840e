/*
 * Checks the screenshot request that Screen keeps as static state, and how a host uses it up or
 * clears it. A new HeadlessHost resets that state, so the tests make one before they ask for a
 * screenshot, except the one that proves the reset. The log history is shared too, so the
 * constructor empties it before each test.
 */
namespace Tidewell.Engine.Tests;

public class ScreenTests
{
    public ScreenTests() => Log.ClearHistory();

    [Fact]
    public void ScreenshotRequest_IsHandedOverOnce_TheLatestWinning()
    {
        new HeadlessHost();
        Screen.CaptureScreenshot("/tmp/first.png");
        Screen.CaptureScreenshot("/tmp/second.png");

        Assert.True(Screen.TakeScreenshotRequest(out var path));
        Assert.Equal("/tmp/second.png", path);
        // Taking the request also clears it, so a second call finds nothing.
        Assert.False(Screen.TakeScreenshotRequest(out _));
    }

    [Fact]
    public void ScreenshotHeadless_SaysOnceThatThereIsNoWindow_AndTheRunGoesOn()
    {
        var host = new HeadlessHost();
        Screen.CaptureScreenshot("/tmp/a.png");
        host.Step();
        Screen.CaptureScreenshot("/tmp/b.png");
        host.Step();

        var said = Log.History.FindAll(line => line.Contains("no window to capture"));
        Assert.Single(said);
        Assert.Contains("/tmp/a.png", said[0]);
        Assert.False(Screen.TakeScreenshotRequest(out _));
        Assert.Equal(2, host.Clock.FrameCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ScreenshotWithoutAPath_IsRefusedWithAnError(string path)
    {
        new HeadlessHost();
        Screen.CaptureScreenshot(path);

        Assert.False(Screen.TakeScreenshotRequest(out _));
        Assert.Contains(Log.History, line => line.StartsWith("[error]") && line.Contains("without a file path"));
    }

    [Fact]
    public void NewHost_StartsWindowedWithNoRequestWaiting()
    {
        // Both values are changed first, so the asserts can pass only if the new host resets them.
        Screen.FullScreen = true;
        Screen.CaptureScreenshot("/tmp/left-over.png");

        new HeadlessHost();

        Assert.False(Screen.FullScreen);
        Assert.False(Screen.TakeScreenshotRequest(out _));
    }
}
