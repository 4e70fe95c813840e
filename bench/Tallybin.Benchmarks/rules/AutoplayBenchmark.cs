using System.Diagnostics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// The autoplay planner's cost per decision on the catalogue's boards: each level at its start and again a
/// few bot picks in, as the bot meets them in play. Prints microseconds and bytes per decision and the
/// positions the search tried.
/// </summary>
public static class AutoplayBenchmark
{
    private const int c_Calls = 2_000;
    private const int c_PicksIn = 6;

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine("Autoplay planner per decision (AutoplayPlanner.ChooseItem on the live board and bar)");
        Console.WriteLine("  level                 moment          µs/decision   bytes/decision   positions");
        var worst = 0.0;
        var catalogue = Catalogue();
        for (var level = 0; level < catalogue.LevelCount; level++)
        {
            var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                Application.PersistentDataPath = data;
                new SaveLoadManager().SaveGameData(new GameData { level = level });
                var host = new HeadlessHost();
                GameScene.Build(host.Scene, new GameOptions { DataDirectory = data });
                // Dispensers fill their cells as the level starts; the first decision waits for those cans to land.
                host.StepSeconds(1f);
                var name = catalogue[level].name;
                worst = Math.Max(worst, Measure(name, "start"));

                var bot = host.Scene.CreateObject("Autoplay").AddComponent<AutoplayBot>();
                host.StepUntil(() => bot.TapCount >= c_PicksIn && !SlotManager.Instance!.IsBusy, 75 * 30);
                host.StepSeconds(0.8f);
                bot.Enabled = false;
                if (!GridManager.Instance!.IsGridsEmpty()) worst = Math.Max(worst, Measure(name, $"{bot.TapCount} picks in"));
                GameScene.Close();
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
        Console.WriteLine($"  slowest decision on average: {worst:F1} µs");
        AutoplayStrength.Run();
    }

    private static double Measure(string level, string moment)
    {
        var grids = GridManager.Instance!;
        var bar = SlotManager.Instance!;
        var planner = new AutoplayPlanner();
        // The first calls size the planner's buffers; later ones must allocate nothing.
        for (var i = 0; i < 1000; i++) planner.ChooseItem(grids, bar);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < c_Calls; i++) planner.ChooseItem(grids, bar);
        watch.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / c_Calls;
        var micros = watch.Elapsed.TotalMilliseconds * 1000.0 / c_Calls;
        Console.WriteLine($"  {level,-22}{moment,-16}{micros,12:F1}   {bytes,14:F1}   {planner.LastNodeCount,9}");
        return micros;
    }

    private static LevelContainer Catalogue()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        return LevelContainerReader.Load(Path.Combine(content, GameScene.c_LevelsFolder), BoardTuning.Load(content));
    }
}
