using Tallybin.Desktop.Demos;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Raylib;

namespace Tallybin.Desktop;

/// <summary>Starts the game (or the chosen demo) in a window or headless and turns the outcome into an exit code.</summary>
public static class GameRunner
{
    public static int Run(RunSettings settings)
    {
        if (settings.Demo != null && DemoRegistry.FindTool(settings.Demo) is { } tool) return tool.Run(settings.DemoArguments);
        IDemo? demo = null;
        if (settings.Demo != null)
        {
            demo = DemoRegistry.Find(settings.Demo);
            if (demo == null)
            {
                Console.Error.WriteLine($"Unknown demo '{settings.Demo}'. The demos are:");
                foreach (var known in DemoRegistry.All) Console.Error.WriteLine($"  {known.Name,-12} {known.Description}");
                foreach (var known in DemoRegistry.Tools) Console.Error.WriteLine($"  {known.Name,-12} {known.Description}");
                return ExitCodes.c_Usage;
            }
        }
        if (settings.DemoArguments.Count > 0 && demo is not { TakesArguments: true })
        {
            Console.Error.WriteLine($"Unexpected words on the command line: '{string.Join(' ', settings.DemoArguments)}'.");
            return ExitCodes.c_Usage;
        }
        if (settings.Headless && settings.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: a headless run draws nothing.");
            return ExitCodes.c_Usage;
        }
        if (settings.DataDirectory != null) Application.PersistentDataPath = settings.DataDirectory;
        // The game keeps its log beside its save; demos only print.
        if (demo == null) Log.OpenFile(Path.Combine(Application.PersistentDataPath, "log.txt"));

        try
        {
            return settings.Headless ? RunHeadless(demo, settings) : RunWindow(demo, settings);
        }
        catch (ContentException e)
        {
            Log.Error($"{GameInfo.c_Title} cannot start: {e.Message}");
            return ExitCodes.c_Failure;
        }
        catch (Exception e)
        {
            Log.Error($"{GameInfo.c_Title} stopped: {e}");
            return ExitCodes.c_Failure;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    // No demo means the game itself.
    private static void Build(IDemo? demo, Scene scene, RunSettings settings)
    {
        if (demo != null)
        {
            demo.Build(scene, settings.DemoArguments, settings.Debug);
            return;
        }
        GameScene.Build(scene, new GameOptions { DataDirectory = settings.DataDirectory, Debug = settings.Debug });
    }

    private static int RunHeadless(IDemo? demo, RunSettings settings)
    {
        var host = new HeadlessHost();
        Build(demo, host.Scene, settings);
        var name = demo?.Name ?? GameInfo.c_Title;
        Log.Info($"Running {name} headless" + (settings.Frames > 0 ? $" for {settings.Frames} frames." : " until stopped (Ctrl+C)."));
        var stop = false;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        if (settings.Frames > 0) host.Step(settings.Frames);
        else while (!stop && !Application.IsQuitRequested) host.Step();
        // Ending the run counts as leaving the game: play time is added and the record saved.
        if (demo == null) GameScene.Close();
        Log.Info($"Ran {host.Clock.FrameCount} frames ({host.Clock.Time:0.00} s of game time).");
        return ExitCodes.c_Success;
    }

    private static int RunWindow(IDemo? demo, RunSettings settings)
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
        Build(demo, host.Scene, settings);
        var exitCode = host.Run();
        var (fps, bytes) = host.SteadyFigures;
        Log.Info(double.IsNaN(fps)
            ? $"Ran {host.FrameCount} frames."
            : $"Ran {host.FrameCount} frames; after warming up {fps:0} frames per second, {bytes:0} bytes allocated per frame.");
        return exitCode;
    }
}
