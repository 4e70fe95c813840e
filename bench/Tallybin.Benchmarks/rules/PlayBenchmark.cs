using System.Diagnostics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// The shipped game in play, headless, with the bot tapping through the real input path: CPU time per frame
/// and bytes allocated per frame over several levels (merges, wins, coin flights, the menu, level loads), and
/// the same within levels only, once everything has been seen once: the frames of a level change (a level
/// load or reload, the progression menu building or dropping its icons, the frame a level is won in) are
/// counted apart, and so are the frames after a win, before the next level. Printed figures, never asserted.
/// </summary>
public static class PlayBenchmark
{
    private const int c_WarmupFrames = 75 * 60;
    private const int c_Frames = 75 * 120;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = new HeadlessHost();
            var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = data });
            var tally = game.AddAutoplay();
            var menu = game.UIManager.m_ProgressionMenuController;
            bool MenuShown() => menu?.m_ScrollPanel != null && menu.m_ScrollPanel.SceneObject.ActiveSelf;
            // A first round of levels: every pool filled, every text and path seen once.
            host.Step(c_WarmupFrames);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var times = new double[c_Frames];
            var bytes = new long[c_Frames];
            var levelChanged = new bool[c_Frames];
            var afterWin = new bool[c_Frames];
            var watch = new Stopwatch();
            var gen0 = GC.CollectionCount(0);
            var winsBefore = tally.Wins;
            for (var i = 0; i < c_Frames; i++)
            {
                var level = game.LevelManager.CurrentLevelIndex;
                var levelObject = game.LevelManager.GetCurrentLevelObject();
                var won = game.GameManager.State == GameManager.GameState.Win;
                var menuBefore = MenuShown();
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Step();
                times[i] = watch.Elapsed.TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                // The frame a level is won in ends the level: the win moves the level counter on and saves the
                // record then and there (GameData.es3, in the win's first step), before the win panel shows.
                var wonNow = !won && game.GameManager.State == GameManager.GameState.Win;
                levelChanged[i] = game.LevelManager.CurrentLevelIndex != level || !ReferenceEquals(levelObject, game.LevelManager.GetCurrentLevelObject())
                    || menuBefore != MenuShown() || wonNow;
                // Once won, the level is over: the win panel, the coin flight and an ad break lead to the next one.
                afterWin[i] = won && !levelChanged[i];
            }

            Console.WriteLine($"The game in play, headless, the bot tapping ({c_Frames} frames after {c_WarmupFrames} of warm-up; {tally.Wins - winsBefore} levels won meanwhile)");
            Print("every frame", times, bytes, _ => true);
            // A frame that loads a level copies its whole template, and the menu between levels builds an icon
            // per level: that is the level change, not play.
            Print("within levels", times, bytes, i => !levelChanged[i] && !afterWin[i]);
            Console.WriteLine($"  frames that change the level (a load, the menu opening or closing, a win): {levelChanged.Count(c => c)}, {Average(bytes, i => levelChanged[i]) / 1024.0:F0} KB each on average, the slowest {Slowest(times, i => levelChanged[i]):F1} ms");
            Console.WriteLine($"  frames after a win, until the next level (win panel, coin flight, ad break): {afterWin.Count(c => c)}, {Average(bytes, i => afterWin[i]):F1} bytes each on average");
            Console.WriteLine($"  gen-0 collections   {GC.CollectionCount(0) - gen0}");
            GameScene.Close();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Mean, 99th percentile, worst and bytes of the frames picked.</summary>
    internal static void Print(string title, double[] times, long[] bytes, Func<int, bool> include)
    {
        var picked = new List<double>();
        long allocated = 0;
        var allocating = 0;
        for (var i = 0; i < times.Length; i++)
        {
            if (!include(i)) continue;
            picked.Add(times[i]);
            allocated += bytes[i];
            if (bytes[i] > 0) allocating++;
        }
        picked.Sort();
        var mean = picked.Average();
        Console.WriteLine($"  {title}:");
        Console.WriteLine($"    mean frame cost     {mean:F3} ms   ({100.0 * mean / (1000.0 / 75.0):F1} % of the 13.3 ms budget at 75 fps)");
        Console.WriteLine($"    99th percentile     {picked[(int)(picked.Count * 0.99)]:F3} ms, worst {picked[^1]:F3} ms");
        Console.WriteLine($"    allocated per frame {(double)allocated / picked.Count:F1} bytes; {allocating} of {picked.Count} frames allocate at all");
    }

    private static double Slowest(double[] times, Func<int, bool> include)
    {
        var slowest = 0.0;
        for (var i = 0; i < times.Length; i++)
            if (include(i)) slowest = Math.Max(slowest, times[i]);
        return slowest;
    }

    private static double Average(long[] values, Func<int, bool> include)
    {
        long sum = 0;
        var count = 0;
        for (var i = 0; i < values.Length; i++)
        {
            if (!include(i)) continue;
            sum += values[i];
            count++;
        }
        return count == 0 ? 0 : (double)sum / count;
    }
}
