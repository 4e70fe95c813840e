using System.Diagnostics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// A long run of the shipped game, headless, the bot playing 1,000 levels: the managed heap after a full
/// collection at level 100 and at level 1,000, the frames per second near the start and at the end, and what
/// opening the progression menu costs at levels 10, 1,000 and 10,000. Printed figures, never asserted.
/// </summary>
public static class SoakBenchmark
{
    private const int c_Levels = 1_000;
    private const int c_FirstMark = 100;
    private const int c_WarmupLevels = 30;
    private const int c_RateFrames = 20_000;
    private const int c_MaxFrames = 5_000_000;

    public static void Run(string[] args)
    {
        Log.EchoToConsole = false;
        var levels = args.Length > 0 && int.TryParse(args[0], out var asked) && asked > c_FirstMark ? asked : c_Levels;
        var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = new HeadlessHost();
            var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = data });
            var tally = game.AddAutoplay();
            var total = Stopwatch.StartNew();

            // The first levels warm the code and fill the pools; the rate is measured from there.
            StepToWins(host, tally, c_WarmupLevels);
            var startRate = FramesPerSecond(host, c_RateFrames);
            var heapAtMark = StepToWins(host, tally, c_FirstMark);
            var frameAtMark = host.Clock.FrameCount;
            var heapAtEnd = StepToWins(host, tally, levels);
            var (winsAtEnd, frameAtEnd) = (tally.Wins, host.Clock.FrameCount);
            var endRate = FramesPerSecond(host, c_RateFrames);
            total.Stop();

            Console.WriteLine($"Soak: the bot played {winsAtEnd} levels ({tally.Failures} failures) in {frameAtEnd:N0} frames, {total.Elapsed.TotalSeconds:F0} s in all");
            Console.WriteLine($"  managed heap after a full collection: level {c_FirstMark} {heapAtMark / 1024.0:N0} KiB (frame {frameAtMark:N0}), level {winsAtEnd} {heapAtEnd / 1024.0:N0} KiB ({Change(heapAtMark, heapAtEnd)})");
            Console.WriteLine($"  frames per second over {c_RateFrames:N0} frames: after level {c_WarmupLevels} {startRate:N0}, after level {winsAtEnd} {endRate:N0} ({Change(startRate, endRate)})");
            Console.WriteLine($"  save file {new FileInfo(Path.Combine(data, SaveLoadManager.c_FileName)).Length} bytes, level counter {game.GameManager.GameData!.level}");
            MeasureMenu(game, host);
            GameScene.Close();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string Change(double from, double to) => $"{(to - from) / from * 100.0:+0.0;-0.0} %";

    /// <summary>Plays until the bot has won this many levels; the managed heap after a full collection then.</summary>
    private static long StepToWins(HeadlessHost host, AutoplayTally tally, int wins)
    {
        var limit = host.Clock.FrameCount + c_MaxFrames;
        while (tally.Wins < wins && host.Clock.FrameCount < limit) host.Step(100);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double FramesPerSecond(HeadlessHost host, int frames)
    {
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        return frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>The game's own menu opened over the game's catalogue as if the player stood at each level.</summary>
    private static void MeasureMenu(GameScene game, HeadlessHost host)
    {
        var menu = game.UIManager.m_ProgressionMenuController;
        if (menu == null) return;
        var levels = game.LevelManager.GetGameLevels();
        Console.WriteLine("  opening the progression menu (mean of 20 openings after one to warm up):");
        foreach (var level in new[] { 10, 1_000, 10_000 })
        {
            menu.EnableProgressionMenu(levels, level);
            menu.DisableProgressionMenu();
            host.Step();
            var watch = new Stopwatch();
            const int c_Opens = 20;
            var icons = 0;
            for (var i = 0; i < c_Opens; i++)
            {
                watch.Start();
                menu.EnableProgressionMenu(levels, level);
                watch.Stop();
                icons = menu.m_VerticalLayout!.Transform.ChildCount;
                menu.DisableProgressionMenu();
                host.Step();
            }
            Console.WriteLine($"    level {level,6:N0}: {watch.Elapsed.TotalMilliseconds / c_Opens:F2} ms, {icons} icons made");
        }
    }
}
