/*
 * Times uncapped frames of one level in a real window and prints the figures. Run reads the
 * arguments, makes a throwaway data folder and hands it first to SaveAtLevel, then to Measure, so
 * the window starts from the save just prepared. SaveAtLevel lets the game write a save without a
 * window and edits the level inside it. Measure collects its numbers in a handler called at the
 * end of each frame; that handler quits the application after the last counted frame, which lets
 * the host's run return and the report be printed.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.Raylib;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// The game in a window with the frame cap off: a level from a fresh save, a fixed number of frames counted from a
/// warm-up after the loading overlay has gone, and per frame its time, mesh draws and triangles. Prints frames per second, frame-time percentiles, draws and
/// triangles. Needs a display (xvfb-run gives one).
///   window [LEVEL=6] [FRAMES=600] [auto|high|low] [redraw]   (redraw: the world drawn every frame, its still picture never kept)
/// </summary>
public static class WindowBenchmark
{
    /// <summary>
    /// Frames let pass between the overlay going and the frame that starts the clock; none of them
    /// is timed.
    /// </summary>
    private const int c_WarmFrames = 120;

    /// <summary>
    /// Arguments are positional, and one that does not parse or is too small falls back to its
    /// default: a level below 1 becomes 6, a frame count below 10 becomes 600.
    /// </summary>
    public static void Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], out var l) && l >= 1 ? l : 6;
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) && f >= 10 ? f : 600;
        // A third argument that names no quality, such as "redraw", gives null, and the quality is
        // then not overridden.
        GraphicsQuality? quality = args.Length > 2 && Enum.TryParse<GraphicsQuality>(args[2], ignoreCase: true, out var q) ? q : null;
        var redraw = args.Contains("redraw");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("The window benchmark needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
            return;
        }
        Log.EchoToConsole = false;
        // The GUID gives each run its own folder, so runs do not share a save.
        var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            SaveAtLevel(data, level);
            Measure(data, level, frames, quality, redraw);
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException is left behind rather than
            // failing a finished run.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // A save made by the game itself, then set to the level (its counter starts at 0).
    private static void SaveAtLevel(string data, int level)
    {
        // Closing the scene comes before the file is touched, since the save is read back from
        // disk and rewritten straight afterwards.
        var host = new HeadlessHost();
        GameScene.Build(host.Scene, new GameOptions { DataDirectory = data });
        host.Step(2);
        GameScene.Close();
        var save = Path.Combine(data, SaveLoadManager.c_FileName);
        // Level 6 is written as 5, because the saved counter starts at 0.
        File.WriteAllText(save, Regex.Replace(File.ReadAllText(save), "\"level\": *\\d+", $"\"level\": {level - 1}"));
        File.Delete(save + ".bak");
    }

    private static void Measure(string data, int level, int frames, GraphicsQuality? quality, bool redraw)
    {
        CurrentGraphics.Reset();
        if (quality is { } chosen) CurrentGraphics.Override(chosen);
        using var host = new RaylibWindowHost(new WindowOptions { FrameCap = false, Sound = false, KeepStillWorld = !redraw });
        if (!host.Open()) return;
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = data });
        var overlay = game.Loading.m_LoadingCanvas!.SceneObject;
        // Stays at -1 while the loading overlay is up, then holds the number of the frame that
        // starts the clock.
        var start = -1;
        // Filled with milliseconds since the clock started, and turned into single frame times
        // only after the run.
        var times = new double[frames];
        var draws = 0L;
        var triangles = 0L;
        var watch = new Stopwatch();
        var allocated = 0L;
        var bytes = 0L;
        var stillBefore = 0L;
        var still = 0L;
        var keeps = false;
        host.OnFrameEnded += () =>
        {
            // Set once only: an overlay gone at frame 200 gives a start of 320, and with 600
            // frames the counted ones are 321 to 920.
            if (start < 0 && !overlay.ActiveInHierarchy) start = host.FrameCount + c_WarmFrames;
            if (start < 0) return;
            var frame = host.FrameCount - start;
            // The starting frame records nothing itself; it sets the clock and the baselines that
            // the last frame subtracts.
            if (frame == 0)
            {
                watch.Restart();
                // Counts this thread's allocations only, so work on other threads is not in the
                // figure.
                allocated = GC.GetAllocatedBytesForCurrentThread();
                stillBefore = host.Renderer!.StillFrames;
                keeps = host.Renderer.KeepsStillWorld;
                return;
            }
            if (frame < 1 || frame > frames) return;
            times[frame - 1] = watch.Elapsed.TotalMilliseconds;
            var (d, t) = host.Renderer!.LastFrame;
            draws += d;
            triangles += t;
            if (frame == frames)
            {
                // Taken here: closing the window afterwards is no frame.
                bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                still = host.Renderer.StillFrames - stillBefore;
                Application.Quit();
            }
        };
        host.Run();
        var measured = frames - 1;
        // Runs from the end so that each entry subtracts a neighbour that is still cumulative: 5,
        // 11, 18 becomes 5, 6, 7. Entry 0 is left out of the times reported below.
        for (var i = frames - 1; i > 0; i--) times[i] -= times[i - 1];
        var total = 0.0;
        for (var i = 1; i < frames; i++) total += times[i];
        // The range makes a copy, so sorting leaves the frame order in the times untouched.
        var sorted = times[1..];
        Array.Sort(sorted);
        Console.WriteLine($"Window, level {level}, {Screen.Width} x {Screen.Height}, quality {CurrentGraphics.Quality}" +
                          (CurrentGraphics.Chosen == GraphicsQuality.Auto ? " (Auto)" : "") + $", renderer {CurrentGraphics.Renderer ?? "unknown"}, no frame cap:");
        // The rate is intervals over their summed seconds: 599 intervals in 2995 ms print as 200.
        Console.WriteLine($"  {measured / (total / 1000.0):F0} frames per second over {measured} frames, {c_WarmFrames} frames after the loading overlay went");
        Console.WriteLine($"  frame time p50 {Percentile(sorted, 0.5):F2} ms, p95 {Percentile(sorted, 0.95):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, worst {sorted[^1]:F2} ms");
        Console.WriteLine($"  {(double)draws / measured:F0} mesh draws and {(double)triangles / measured:F0} triangles a frame; {(double)bytes / frames:F0} bytes allocated a frame");
        Console.WriteLine(redraw ? "  the world drawn every frame (its still picture never kept)"
            : !keeps ? "  the world drawn every frame (a multisampled window keeps no still picture)"
            : $"  the world's still picture shown in {still} of {frames} frames");
    }

    /// <summary>
    /// Nearest rank on an ascending, non-empty array: a share of 0.95 over 599 values is 569.05,
    /// rounded up to rank 570, index 569. The clamp keeps the index inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
