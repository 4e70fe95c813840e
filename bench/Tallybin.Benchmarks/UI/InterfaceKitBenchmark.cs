using System.Diagnostics;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;

namespace Tallybin.Benchmarks.UI;

/// <summary>
/// The interface kit at work, headless, as the builders compose it. Prints the bytes allocated per frame while a
/// front-plane coin flight, a coin count-up and the tutorial hand run together (once the pool and the counter's
/// texts are warm), the same over a long run that starts a new flight and count every few seconds, and the cost
/// of opening the progression menu with 70 icons. Printed figures, never asserted.
/// </summary>
public static class InterfaceKitBenchmark
{
    private const int c_MenuIcons = 70;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var (host, flight, counter, tutorial, menu) = Compose();
        var target = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.35f, 0f);
        tutorial.HandTap(new Vector3(Screen.Width * 0.5f, Screen.Height * 0.6f, 0f), SpaceType.Screen);

        // Warm up: every coin copy made, every counted text seen once, every code path run.
        for (var round = 0; round < 3; round++) Round(host, flight, counter, target, round);

        // One round of all three together; the frames after the starting one are the steady part.
        counter.SetValue(1_200, 0f);
        flight.Create3DFloatingMoneyCall(5, target, false, 0f, true, null, 5f);
        counter.SetValue(1_500, 0f);
        host.Step();
        const int c_SteadyFrames = 60;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Step(c_SteadyFrames);
        var steady = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var flying = flight.m_ActiveFrontParticles;

        // A long run: a new flight and a new count every 2.5 s, the hand never stopping.
        const int c_Rounds = 20;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var frames = 0;
        for (var round = 0; round < c_Rounds; round++) frames += Round(host, flight, counter, target, round);
        watch.Stop();
        var longRun = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Console.WriteLine("Interface kit: coin flight (front plane), count-up and tutorial hand together, headless");
        Console.WriteLine($"  steady frames       {c_SteadyFrames} (flights on the plane: {flying}), {(double)steady / c_SteadyFrames:F1} bytes allocated per frame");
        Console.WriteLine($"  long run            {frames} frames, a new flight and count every 2.5 s: {(double)longRun / frames:F1} bytes per frame," +
                          $" {(double)longRun / c_Rounds:F0} bytes per new flight and count");
        Console.WriteLine($"  frame cost          {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame (update side)");

        MeasureMenu(host, menu);
    }

    private static int Round(HeadlessHost host, FloatingMoney3D flight, NumberCounter counter, Vector3 target, int round)
    {
        flight.Create3DFloatingMoneyCall(5, target, false, 0f, true, null, 5f);
        // The count goes up and down between two balances, as a real one would between levels.
        counter.SetValue(round % 2 == 0 ? 1_500 : 1_200, 0.3f);
        var frames = (int)(2.5f / host.StepLength);
        host.Step(frames);
        return frames;
    }

    private static void MeasureMenu(HeadlessHost host, ProgressionMenuController menu)
    {
        var levels = new List<GameLevel>(c_MenuIcons);
        for (var i = 0; i < c_MenuIcons; i++)
            levels.Add(new GameLevel(new SceneObject($"Level {i + 1}").AddComponent<LevelObject>()) { m_IsHardLevel = (i + 1) % 9 == 0 });
        // With 70 levels and the current one 30, the column holds exactly the catalogue: 70 icons.
        const int c_Current = 30;
        menu.EnableProgressionMenu(levels, c_Current);
        menu.DisableProgressionMenu();
        host.Step();

        const int c_Opens = 40;
        var worst = 0.0;
        var total = 0.0;
        long bytes = 0;
        var watch = new Stopwatch();
        for (var i = 0; i < c_Opens; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            menu.EnableProgressionMenu(levels, c_Current);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
            var icons = menu.m_VerticalLayout!.Transform.ChildCount;
            if (icons != c_MenuIcons) Console.WriteLine($"  (the column held {icons} icons, not {c_MenuIcons})");
            menu.DisableProgressionMenu();
            host.Step();
        }
        Console.WriteLine($"Progression menu: opening with {c_MenuIcons} icons (copies made, lines and badges set, layout and scroll position)");
        Console.WriteLine($"  mean {total / c_Opens:F3} ms, worst {worst:F3} ms, {bytes / c_Opens / 1024.0:F1} KiB allocated per opening");
    }

    private static (HeadlessHost, FloatingMoney3D, NumberCounter, TutorialManager, ProgressionMenuController) Compose()
    {
        var host = new HeadlessHost();
        HapticManager.Reset(new RecordingHaptics());
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 7f, -8f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var hudCanvas = UIObject.CreateCanvas("HUD", 10);
        var popUps = UIObject.CreateCanvas("Pop-Ups", 20);
        var hud = HudBuilder.Build(hudCanvas.Transform, popUps.Transform, null);
        var menu = ProgressionMenuBuilder.Build(out var menuCanvas);
        var tutorial = TutorialBuilder.Build(out var tutorialCanvas);
        var effects = new SceneObject("Effects");
        var pool = effects.AddComponent<PoolScript>();
        var flight = CoinFlightBuilder.Build(effects, pool, camera, hud.Coins.SceneObject.Find("Coin")!.GetRectTransform(), out var frontPlane);
        foreach (var root in new[] { cameraObject, hudCanvas.SceneObject, popUps.SceneObject, menuCanvas.SceneObject, tutorialCanvas.SceneObject, effects, frontPlane.SceneObject })
            host.Scene.AddRoot(root);
        host.Step();
        return (host, flight, hud.Coins.m_SoftCurrencyText!, tutorial, menu);
    }
}
