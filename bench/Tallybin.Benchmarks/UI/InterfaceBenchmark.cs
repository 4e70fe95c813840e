/*
 * Times raycasts and forced layout rebuilds on a canvas holding a scrolling list of 125 rows. Run
 * builds the tree detached, adds it to the scene and steps five frames before the first raycast,
 * so the hit tests meet a list that has already been through some frames. The layout part comes
 * second because it changes the screen size. Both parts share one stopwatch and one allocation
 * variable, which are reset before each loop.
 */
using System.Diagnostics;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Benchmarks.UI;

/// <summary>
/// The UI layer at the size of a busy screen: 500 elements (rows of a scrolling list with an image, a label
/// and a button each, plus panels over them). Prints the cost of one hit test and of one full layout.
/// </summary>
public static class InterfaceBenchmark
{
    private const int c_Rows = 125;

    public static void Run()
    {
        var host = new HeadlessHost();
        var canvas = UIObject.CreateCanvas("Bench Canvas");
        var viewport = UIObject.Create("Viewport", canvas.Transform, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f), Vector2.Zero, Vector2.Zero);
        var scroll = viewport.AddComponent<ScrollView>();
        var content = UIObject.Create("Content", viewport.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        // Pivot and anchors sit on the viewport's top edge, so the content grows downwards when it
        // is resized to fit its rows.
        content.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 12f;
        layout.ControlChildWidth = true;
        layout.ResizeToContent = true;
        scroll.Content = content.GetRectTransform();
        for (var i = 0; i < c_Rows; i++)
        {
            // The width is left at zero because the layout controls it. With a height of 120 and a
            // spacing of 12, rows start 132 units apart.
            var row = UIObject.Create($"Row {i}", content.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 120f));
            row.AddComponent<Image>();
            var label = UIObject.Create("Label", row.Transform, new Vector2(0f, 0f), new Vector2(0.7f, 1f), Vector2.Zero, Vector2.Zero);
            label.AddComponent<TextLabel>().Text = $"Level {i + 1}";
            var button = UIObject.Create("Button", row.Transform, new Vector2(0.75f, 0.1f), new Vector2(0.98f, 0.9f), Vector2.Zero, Vector2.Zero);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }
        host.Scene.AddRoot(canvas.SceneObject);
        host.Step(5);

        var elements = 3 + c_Rows * 4;
        var points = new Vector2[64];
        // For 64 points neither remainder wraps: x runs from 40 to 481 and y from 60 to 879,
        // inside the 540 × 960 screen used below.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(40f + i * 7f % 460f, 60f + i * 13f % 840f);

        const int c_HitTests = 200_000;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var hits = 0;
        // The mask cycles through the points without a division and works only while their number
        // is a power of two. With 64 points, 200,000 tests make exactly 3,125 rounds.
        for (var i = 0; i < c_HitTests; i++)
            if (UIEventSystem.Raycast(points[i & 63]) != null) hits++;
        watch.Stop();
        // Read before anything is printed, since formatting the lines allocates too.
        var hitBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"UI layer with {elements} elements ({c_Rows} list rows)");
        Console.WriteLine($"  hit test            {watch.Elapsed.TotalMilliseconds * 1000.0 / c_HitTests:F2} µs per test ({hits} of {c_HitTests} hit), {(double)hitBytes / c_HitTests:F1} bytes each");

        const int c_Layouts = 2_000;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        // The width alternates between 540 and 541, so from the second pass on each call really
        // changes the size.
        for (var i = 0; i < c_Layouts; i++)
        {
            // A window resize invalidates every rectangle; the layout then places every row again.
            Screen.SetSize(540 + (i & 1), 960);
            LayoutRebuilder.ForceRebuildLayoutImmediate(content.GetRectTransform());
            // Reads the last row's position inside the timed loop, so the cost includes getting a
            // rectangle from the far end of the list.
            _ = content.GetRectTransform().Children[c_Rows - 1].Position;
        }
        watch.Stop();
        var layoutBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"  full layout         {watch.Elapsed.TotalMilliseconds * 1000.0 / c_Layouts:F1} µs per rebuild after a resize, {(double)layoutBytes / c_Layouts:F1} bytes each");
    }
}
