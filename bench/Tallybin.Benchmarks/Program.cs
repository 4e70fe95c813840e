/*
 * Maps the first command-line argument to a row of s_Benchmarks and runs that row's delegate. Main
 * passes the remaining arguments on and returns 0; when no row matches, it lists the rows and
 * returns 2. Most rows hand over to a benchmark class or to BenchmarkDotNet, while RunDemo and
 * RunEngineFrame build a headless scene here and give it to FrameCostHarness.
 */
using BenchmarkDotNet.Running;
using Tallybin.Benchmarks.Core;
using Tallybin.Benchmarks.Frame;

namespace Tallybin.Benchmarks;

/// <summary>Runs the benchmark named on the command line and prints its figures.</summary>
public static class Program
{
    /// <summary>
    /// Serves as both the dispatch table and the help list, so a new row is enough to add a
    /// benchmark to both. Names must differ by more than case, because the first match wins. Rows
    /// written with a discard ignore extra arguments; demo, window and soak receive them.
    /// </summary>
    private static readonly (string Name, string Description, Action<string[]> Run)[] s_Benchmarks =
    {
        ("frame", "one headless frame with 1,000 components, 2,000 tweens and 500 sequences", _ => RunEngineFrame()),
        ("ui", "the UI layer's hit test and layout for 500 elements", _ => UI.InterfaceBenchmark.Run()),
        ("interface", "bytes per frame of a coin flight, a count-up and the tutorial hand together; opening the progression menu for 70 icons",
            _ => UI.InterfaceKitBenchmark.Run()),
        ("demo", "the update side of a demo scene, headless (demo NAME; default engine)", RunDemo),
        ("save", "saving and loading the player's record (GameData.es3)", _ => BenchmarkRunner.Run<SaveLoadBenchmarks>()),
        ("level", "reading a level file and building its template; copying it into the scene", _ => BenchmarkRunner.Run<LevelLoadBenchmarks>()),
        ("board", "the board's free rule per move on three 12 × 12 grids, against the plain list walk", _ => Board.FreeRuleBenchmark.Run()),
        ("liquid", "100 liquid blocks wobbling: CPU time and bytes per frame, headless", _ => Board.LiquidBenchmark.Run()),
        ("play", "the game in play with the bot tapping: CPU time and bytes per frame, headless", _ => Rules.PlayBenchmark.Run()),
        ("startup", "from the process start to the first playable frame, headless and in a window", _ => Rules.StartupBenchmark.Run()),
        ("window", "the game in a window, frame cap off: fps, frame-time percentiles, draws and triangles (window [LEVEL=6] [FRAMES=600] [auto|high|low])",
            Rules.WindowBenchmark.Run),
        ("shooter", "the shooter's busiest level with 50 balls in flight: CPU time and bytes per frame, headless", _ => Rules.ShooterBenchmark.Run()),
        ("bot", "the autoplay planner's cost per decision on the catalogue's levels: µs and bytes", _ => Rules.AutoplayBenchmark.Run()),
        ("mall", "opening the shopping mall at level 300 (halls copied) and again; bytes per frame while scrolling it", _ => Meta.MallBenchmark.Run()),
        ("soak", "1,000 levels of headless autoplay: heap at levels 100 and 1,000, frames per second early and late, the menu at 10, 1,000, 10,000 (soak [LEVELS])",
            Rules.SoakBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        foreach (var benchmark in s_Benchmarks)
        {
            if (!string.Equals(benchmark.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            // The slice drops the benchmark's own name, so "demo engine" reaches RunDemo as the
            // single argument "engine", and "demo" alone as an empty array.
            benchmark.Run(args[1..]);
            return 0;
        }
        // Reached only when no row matched. The list goes to standard error, and exit code 2 lets
        // a script tell this from a completed run.
        Console.Error.WriteLine(name.Length == 0 ? "Name a benchmark:" : $"Unknown benchmark '{name}'. The benchmarks are:");
        foreach (var benchmark in s_Benchmarks) Console.Error.WriteLine($"  {benchmark.Name,-10} {benchmark.Description}");
        return 2;
    }

    private static void RunDemo(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "engine";
        var demo = Desktop.Demos.DemoRegistry.Find(name);
        if (demo == null)
        {
            Console.Error.WriteLine($"Unknown demo '{name}'.");
            return;
        }
        // Turned off before the scene is built, so that echoed log lines neither mix with the
        // figures nor add console time to the measured frames.
        Tidewell.Engine.Log.EchoToConsole = false;
        var host = new Tidewell.Engine.HeadlessHost();
        demo.Build(host.Scene);
        // With no counts given, Measure uses its defaults: 300 warm-up frames, then 3,000 measured
        // ones.
        FrameCostHarness.Measure($"Demo '{demo.Name}', update side only (headless)", host);
    }

    private static void RunEngineFrame()
    {
        Tidewell.Engine.Log.EchoToConsole = false;
        var host = EngineFrameScenario.Build();
        // The title reads the scenario's own constants, so the printed heading follows when the
        // load is changed.
        FrameCostHarness.Measure(
            $"Engine frame: {EngineFrameScenario.c_Components} components, {EngineFrameScenario.c_Tweens} tweens, {EngineFrameScenario.c_Sequences} sequences",
            host);
    }
}
