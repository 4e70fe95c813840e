using BenchmarkDotNet.Running;
using Tallybin.Benchmarks.Core;
using Tallybin.Benchmarks.Frame;

namespace Tallybin.Benchmarks;

/// <summary>Runs the benchmark named on the command line and prints its figures.</summary>
public static class Program
{
    private static readonly (string Name, string Description, Action Run)[] s_Benchmarks =
    {
        ("frame", "one headless frame with 1,000 components, 2,000 tweens and 500 sequences", RunEngineFrame),
        ("save", "saving and loading the player's record (GameData.es3)", static () => BenchmarkRunner.Run<SaveLoadBenchmarks>()),
        ("level", "reading a level file and building its template; copying it into the scene", static () => BenchmarkRunner.Run<LevelLoadBenchmarks>()),
    };

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        foreach (var benchmark in s_Benchmarks)
        {
            if (!string.Equals(benchmark.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            benchmark.Run();
            return 0;
        }
        Console.Error.WriteLine(name.Length == 0 ? "Name a benchmark:" : $"Unknown benchmark '{name}'. The benchmarks are:");
        foreach (var benchmark in s_Benchmarks) Console.Error.WriteLine($"  {benchmark.Name,-10} {benchmark.Description}");
        return 2;
    }

    private static void RunEngineFrame()
    {
        Tidewell.Engine.Log.EchoToConsole = false;
        var host = EngineFrameScenario.Build();
        FrameCostHarness.Measure(
            $"Engine frame: {EngineFrameScenario.c_Components} components, {EngineFrameScenario.c_Tweens} tweens, {EngineFrameScenario.c_Sequences} sequences",
            host);
    }
}
