using Tallybin.Desktop.Demos;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Raylib;

namespace Tallybin.Desktop;

/// <summary>Starts the chosen scene in a window or headless and turns the outcome into an exit code.</summary>
public static class GameRunner
{
    public static int Run(RunSettings settings)
    {
        if (DemoRegistry.FindTool(settings.Demo) is { } tool) return tool.Run(settings.DemoArguments);
        var demo = DemoRegistry.Find(settings.Demo);
        if (demo == null)
        {
            Console.Error.WriteLine($"Unknown demo '{settings.Demo}'. The demos are:");
            foreach (var known in DemoRegistry.All) Console.Error.WriteLine($"  {known.Name,-12} {known.Description}");
            foreach (var known in DemoRegistry.Tools) Console.Error.WriteLine($"  {known.Name,-12} {known.Description}");
            return ExitCodes.c_Usage;
        }
        if (settings.DemoArguments.Count > 0)
        {
            Console.Error.WriteLine($"The demo '{demo.Name}' takes no further words (got '{string.Join(' ', settings.DemoArguments)}').");
            return ExitCodes.c_Usage;
        }
        if (settings.Headless && settings.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: a headless run draws nothing.");
            return ExitCodes.c_Usage;
        }
        if (settings.DataDirectory != null) Application.PersistentDataPath = settings.DataDirectory;

        try
        {
            return settings.Headless ? RunHeadless(demo, settings) : RunWindow(demo, settings);
        }
        catch (Exception e)
        {
            Log.Error($"{GameInfo.c_Title} stopped: {e}");
            return ExitCodes.c_Failure;
        }
    }

    private static int RunHeadless(IDemo demo, RunSettings settings)
    {
        var host = new HeadlessHost();
        demo.Build(host.Scene);
        Log.Info($"Running '{demo.Name}' headless" + (settings.Frames > 0 ? $" for {settings.Frames} frames." : " until stopped (Ctrl+C)."));
        if (settings.Frames > 0) host.Step(settings.Frames);
        else while (true) host.Step();
        Log.Info($"Ran {host.Clock.FrameCount} frames ({host.Clock.Time:0.00} s of game time).");
        return ExitCodes.c_Success;
    }

    private static int RunWindow(IDemo demo, RunSettings settings)
    {
        using var host = new RaylibWindowHost(new WindowOptions
        {
            Title = GameInfo.c_Title,
            FrameLimit = settings.Frames,
            ScreenshotPath = settings.ScreenshotPath,
            FrameCap = settings.FrameCap,
            Debug = settings.Debug,
        });
        if (!host.Open()) return ExitCodes.c_Failure;
        demo.Build(host.Scene);
        var exitCode = host.Run();
        var (fps, bytes) = host.SteadyFigures;
        Log.Info(double.IsNaN(fps)
            ? $"Ran {host.FrameCount} frames."
            : $"Ran {host.FrameCount} frames; after warming up {fps:0} frames per second, {bytes:0} bytes allocated per frame.");
        return exitCode;
    }
}
