/*
 * Measures startup from two sides and prints both. RunProcess launches the desktop game several
 * times, captures its output, and has Milliseconds and FullCollections pick the figures out of the
 * log lines, of which Median gives the middle one. ComposeInProcess builds the scene twice in this
 * process, cold and then warm, so its first figure holds only if nothing has composed the game
 * here before. The two patterns depend on the wording of the game's startup log and must change
 * with it.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tallybin.Desktop;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// How long the game takes to become playable: the desktop game run as its own process a few times (headless,
/// and in a window when there is a display), reading the times its startup timer logs; and, in this process,
/// what composing the game scene costs the first time and once everything is warm. Printed figures, never asserted.
/// </summary>
public static class StartupBenchmark
{
    /// <summary>
    /// An odd number gives the median a true middle value; the printed heading names 3 in its own
    /// text, so change both together.
    /// </summary>
    private const int c_Runs = 3;

    public static void Run()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tallybin.Desktop.dll");
        Console.WriteLine("From the process start to the first playable frame (the game's own process, median of 3)");
        RunProcess(game, "headless", "--headless --frames 200");
        // An unset and an empty DISPLAY both count as having no display.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) RunProcess(game, "window", "--frames 200");
        else Console.WriteLine("  window: no display (run under xvfb-run for this line)");
        ComposeInProcess();
    }

    private static void RunProcess(string game, string title, string arguments)
    {
        var playable = new List<double>();
        var ready = new List<double>();
        var fullCollections = new List<double>();
        for (var run = 0; run < c_Runs; run++)
        {
            // A new, empty data directory for each run, so that no run starts from a save the
            // previous one left.
            var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                // The quotes keep paths with spaces whole, and redirecting the streams requires
                // UseShellExecute to be off.
                var start = new ProcessStartInfo("dotnet", $"\"{game}\" {arguments} --data-dir \"{data}\"")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using var process = Process.Start(start)!;
                // Both streams are joined, so the log lines are found whichever one the game
                // writes them to.
                var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
                process.WaitForExit();
                // A line that is missing adds nothing, so the three lists can differ in length.
                // Only an empty list of playable times drops the row below; an empty one of the
                // others prints as NaN.
                if (Milliseconds(output, StartupTimer.c_PlayablePrefix) is { } p) playable.Add(p);
                if (Milliseconds(output, StartupTimer.c_ReadyPrefix) is { } r) ready.Add(r);
                if (FullCollections(output, StartupTimer.c_ReadyPrefix) is { } g) fullCollections.Add(g);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
        if (playable.Count == 0)
        {
            Console.WriteLine($"  {title}: the game logged no startup times");
            return;
        }
        Console.WriteLine($"  {title,-8} first playable frame {Median(playable),6:F0} ms; loading overlay gone {Median(ready),6:F0} ms; full collections by then {Median(fullCollections):F0}");
    }

    private static void ComposeInProcess()
    {
        Log.EchoToConsole = false;
        var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var watch = Stopwatch.StartNew();
            var host = new HeadlessHost();
            GameScene.Build(host.Scene, new GameOptions { DataDirectory = data });
            var build = watch.Elapsed.TotalMilliseconds;
            host.Step();
            // The watch runs on through both parts, so the frame is the difference: 900 ms after
            // building and 960 ms after the step make a 60 ms frame.
            var firstFrame = watch.Elapsed.TotalMilliseconds - build;
            GameScene.Close();

            // Restarted only once the first scene is closed, so closing is not counted. The warm
            // figure covers the new host, the scene and one frame together.
            watch.Restart();
            var warm = new HeadlessHost();
            GameScene.Build(warm.Scene, new GameOptions { DataDirectory = data });
            warm.Step();
            var again = watch.Elapsed.TotalMilliseconds;
            GameScene.Close();
            Console.WriteLine("In this process:");
            Console.WriteLine($"  composing the scene the first time {build:F0} ms (art, sounds and levels made), its first frame {firstFrame:F0} ms");
            Console.WriteLine($"  composing and a first frame once warm {again:F1} ms");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static double? Milliseconds(string output, string prefix)
    {
        // Takes the second number after the prefix: a line going on with "3, 412 ms" gives 412.
        // The prefix is escaped so that its characters match literally, and only the first such
        // line counts.
        var match = Regex.Match(output, Regex.Escape(prefix) + @"\d+, (\d+) ms");
        return match.Success ? double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    // The game's own count of gen-2 collections, logged with the overlay's end: none should run before the first level.
    private static double? FullCollections(string output, string prefix)
    {
        // A line going on with "3, 412 ms after the process started; 0 full collections" gives 0,
        // which is a found value and differs from the null of no match.
        var match = Regex.Match(output, Regex.Escape(prefix) + @"\d+, \d+ ms after the process started; (\d+) full collections");
        return match.Success ? double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// Sorts the caller's list in place. For an even count it takes the upper of the two middle
    /// values, not their mean: 10, 20, 30, 40 gives 30.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }
}
