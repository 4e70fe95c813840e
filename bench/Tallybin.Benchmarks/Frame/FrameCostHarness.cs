using System.Diagnostics;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Frame;

/// <summary>
/// Runs a headless scene for a number of frames after a warm-up and prints the mean and worst frame
/// cost and the bytes allocated per frame. Printed figures, never asserted.
/// </summary>
public static class FrameCostHarness
{
    public static void Measure(string title, HeadlessHost host, int warmupFrames = 300, int frames = 3000)
    {
        host.Step(warmupFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var worst = 0.0;
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Step();
            var ms = watch.Elapsed.TotalMilliseconds;
            if (ms > worst) worst = ms;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var mean = total.Elapsed.TotalMilliseconds / frames;

        Console.WriteLine(title);
        Console.WriteLine($"  frames measured     {frames} (after {warmupFrames} warm-up)");
        Console.WriteLine($"  mean frame cost     {mean:F4} ms   ({100.0 * mean / (1000.0 / 75.0):F2} % of the 13.3 ms budget at 75 fps)");
        Console.WriteLine($"  worst frame         {worst:F4} ms");
        Console.WriteLine($"  allocated per frame {(double)allocated / frames:F1} bytes");
        Console.WriteLine($"  gen-0 collections   {GC.CollectionCount(0) - collectionsBefore}");
    }
}
