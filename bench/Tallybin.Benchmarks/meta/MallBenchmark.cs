/*
 * Runs the mall screen through its stages on one headless host and prints what each costs. Run
 * makes the art first, then the halls, then the screen, so that one-time work is charged to the
 * stage that names it and not to the first opening. It then opens the screen once cold and a
 * number of times warm, and hands the live host to Scroll twice, first in the mall view and then
 * in the overview. Scroll drives no camera itself: ScrollRound only queues input, and whichever
 * view Run left showing responds to it.
 */
using System.Diagnostics;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Benchmarks.Meta;

/// <summary>
/// The shopping mall, headless, as the game composes it: the cost of opening it at level 300 the first time (the
/// halls copied), of opening it again, and the bytes and time of frames spent scrolling it with the mouse (a drag,
/// its glide, the wheel) in the mall's camera and in the overview. Printed figures, never asserted.
/// </summary>
public static class MallBenchmark
{
    public const int c_Level = 300;
    private const int c_Reopens = 20;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        host.Scene.CreateObject("Light").AddComponent<Light>();
        var art = Stopwatch.StartNew();
        // Reading the property is what makes the art, so the value is dropped; without this line
        // the cost would move into the halls' first figure.
        _ = Tallybin.Art.Models.MallArt.Shared;
        art.Stop();
        var hallsWatch = Stopwatch.StartNew();
        LevelSelectionBuilder.Build();
        hallsWatch.Stop();
        // Same call as before, its result unused: the gap between the two times is the first-time
        // cost.
        var warmHalls = Stopwatch.StartNew();
        LevelSelectionBuilder.Build();
        warmHalls.Stop();
        var built = Stopwatch.StartNew();
        var mall = MallScreenBuilder.Build(gameCamera: null, choiceFolder: null);
        mall.AddTo(host.Scene);
        // Called inside the timed part, so that the mall's own setup counts as building the screen
        // and not as its first opening.
        mall.Screen.EnsureMall();
        built.Stop();
        host.Step();
        var screen = mall.Screen;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        screen.Open(c_Level, false);
        watch.Stop();
        var firstMs = watch.Elapsed.TotalMilliseconds;
        var firstBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Read only after the first opening, since the halls in use depend on it; with 3 authored,
        // a count of 10 would print as 7 copied.
        var sections = screen.m_Controller!.m_ShoppingMallLevelShelvesCreated.Count;
        host.Step();

        var total = 0.0;
        var worst = 0.0;
        long bytes = 0;
        // Even turns open statically and odd ones animated, 10 of each in 20. Closing, its frame
        // and the 1.2 seconds stepped afterwards stay outside the watch and the byte count, so the
        // mean and the worst cover the Open call alone.
        for (var i = 0; i < c_Reopens; i++)
        {
            screen.Close();
            host.Step();
            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            screen.Open(c_Level, i % 2 == 1);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            total += watch.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
            host.StepSeconds(1.2f);
        }

        Console.WriteLine($"Shopping mall: its art made in {art.Elapsed.TotalMilliseconds:F0} ms, its halls composed in {hallsWatch.Elapsed.TotalMilliseconds:F0} ms" +
                          $" the first time and {warmHalls.Elapsed.TotalMilliseconds:F0} ms once warm; the whole screen, its buttons' pictures made, in {built.Elapsed.TotalMilliseconds:F0} ms" +
                          $" (3 authored halls of {LevelSelectionBuilder.c_ShelvesPerSection} shelves)");
        Console.WriteLine($"  first opening at level {c_Level}: {firstMs:F1} ms, {sections} halls in use ({sections - 3} copied), {firstBytes / 1024.0 / 1024.0:F1} MiB allocated");
        Console.WriteLine($"  opening again (static and animated in turn): mean {total / c_Reopens:F2} ms, worst {worst:F2} ms, {bytes / c_Reopens / 1024.0:F1} KiB per opening");

        // The last reopening was an animated one, so the screen is closed and opened statically to
        // give the scrolling a settled start.
        screen.Close();
        host.Step();
        screen.Open(c_Level, false);
        host.StepSeconds(0.5f);
        Scroll(host, "mall camera", screen.m_Camera!);
        screen.ToggleOverview();
        // Two seconds of frames let the switch of view pass before its scrolling is measured.
        host.StepSeconds(2f);
        Scroll(host, "overview", screen.m_Overview!);
    }

    /// <summary>A drag up and down the screen, its glide and wheel turns, warmed once, then measured.</summary>
    private static void Scroll(HeadlessHost host, string name, DragGlideCamera camera)
    {
        ScrollRound(host);
        // The watch is made first, so the bytes counted are the frames' own.
        var watch = new Stopwatch();
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        var frames = 0;
        for (var round = 0; round < 10; round++) frames += ScrollRound(host);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  scrolling the {name}: {frames} frames of drags, glides and wheel turns, {(double)bytes / frames:F2} bytes per frame," +
                          $" {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame (update side), {GC.CollectionCount(0) - collections} collections; z now {camera.Transform.Position.Z:F1}");
    }

    private static int ScrollRound(HeadlessHost host)
    {
        var x = Screen.Width * 0.5f;
        var frames = 0;
        Input.QueuePress(new Vector2(x, Screen.Height * 0.7f));
        host.Step();
        frames++;
        for (var i = 1; i <= 30; i++)
        {
            // The pointer travels one way, a hundredth of the screen height per frame: 0.69 at the
            // first move, 0.40 at the thirtieth. The release below is queued at that same 0.4, so
            // the drag ends without a jump.
            Input.QueuePointerMove(new Vector2(x, Screen.Height * (0.7f - 0.01f * i)));
            host.Step();
            frames++;
        }
        Input.QueueRelease(new Vector2(x, Screen.Height * 0.4f));
        host.Step(90);
        frames += 91;
        // Five turns one way and five back, six frames apart, so the wheel input of a round sums
        // to zero.
        for (var i = 0; i < 10; i++)
        {
            Input.QueueScroll(i < 5 ? -1f : 1f);
            host.Step(6);
            frames += 6;
        }
        return frames;
    }
}
