/*
 * Finds the level with the most targets, starts the shooter on it through a save file, and
 * measures frames while a constant number of balls is kept in flight. The save must be written
 * before the scene is built, as it is what selects the level. The local function TopUp runs before
 * each step, in the warm-up and in the measured loop alike, and its answer marks the frames that
 * fired. PlayBenchmark.Print then sums up the filled arrays, once for every frame and once without
 * the firing ones.
 */
using System.Diagnostics;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// The shooter on its busiest level (the most targets), headless, with 50 balls in flight at all times: as soon
/// as one leaves the world another is fired at a point of the level. CPU time per frame and bytes per frame, the
/// frames that fire a ball counted apart. Printed figures, never asserted.
/// </summary>
public static class ShooterBenchmark
{
    private const int c_BallsInFlight = 50;
    /// <summary>
    /// Ten seconds of play at 75 frames per second, 750 frames; the measured part below is 3,000.
    /// </summary>
    private const int c_WarmupFrames = 75 * 10;
    private const int c_Frames = 75 * 40;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var data = Path.Combine(Path.GetTempPath(), "tallybin-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            var levels = ShooterScene.LoadLevels(Path.Combine(content, ShooterScene.c_LevelsFolder));
            var busiest = 0;
            var most = 0;
            for (var i = 0; i < levels.LevelCount; i++)
            {
                var targets = levels[i].m_LevelTemplate.SceneObject.GetComponentsInChildren<ShooterGameTarget>(true).Count;
                // A tie keeps the earlier level, and if no level has a target the first one is
                // used.
                if (targets <= most) continue;
                most = targets;
                busiest = i;
            }
            // The save goes to the same directory that the scene's options name below, so the game
            // starts from it.
            Application.PersistentDataPath = data;
            new SaveLoadManager { m_FileName = SaveLoadManager.c_ShooterFileName }.SaveGameData(new GameData { level = busiest });
            var host = new HeadlessHost();
            var game = ShooterScene.Build(host.Scene, new GameOptions { DataDirectory = data, ContentDirectory = content });
            var balls = new List<ShooterBall>();
            // A fixed seed repeats the same series of aiming points from run to run.
            var random = new RandomSource(17);
            var fired = 0;
            // Drops the balls that are gone and fires until the number is full again; true if it
            // fired at all. The first call fires all 50 at once, which falls in the warm-up.
            bool TopUp()
            {
                balls.RemoveAll(static b => !b.IsAlive);
                var any = false;
                while (balls.Count < c_BallsInFlight)
                {
                    // Somewhere over the middle of the screen, where the level stands.
                    Input.QueuePointerMove(new Vector2(random.Range(0.15f, 0.85f) * Screen.Width, random.Range(0.35f, 0.6f) * Screen.Height));
                    // Several shots can fall between two host steps, so the queued pointer
                    // position is taken in here, before the shot that aims with it.
                    Input.BeginFrame(host.Clock.FrameCount);
                    game.Shooter.ShootBall();
                    balls.Add(game.Shooter.LastBall!);
                    fired++;
                    any = true;
                }
                return any;
            }

            host.Step(2);
            for (var i = 0; i < c_WarmupFrames; i++)
            {
                TopUp();
                host.Step();
            }
            // The second collection frees what the finalizers released, so garbage from the
            // warm-up does not weigh on the measured frames.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var times = new double[c_Frames];
            var bytes = new long[c_Frames];
            var firing = new bool[c_Frames];
            var gen0 = GC.CollectionCount(0);
            var firedBefore = fired;
            var watch = new Stopwatch();
            for (var i = 0; i < c_Frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                // Firing is inside the timed part, so its cost belongs to the frame; the flag lets
                // the second summary leave such frames out.
                firing[i] = TopUp();
                host.Step();
                times[i] = watch.Elapsed.TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Console.WriteLine($"The shooter's busiest level, '{levels[busiest].name}' ({most} targets), {c_BallsInFlight} balls in flight, headless");
            Console.WriteLine($"  {c_Frames} frames after {c_WarmupFrames} of warm-up; {fired - firedBefore} balls fired meanwhile, {Physics.SimulatedBodyCount} bodies simulated at the end");
            PlayBenchmark.Print("every frame", times, bytes, _ => true);
            PlayBenchmark.Print("frames that fire no ball", times, bytes, i => !firing[i]);
            Console.WriteLine($"  gen-0 collections   {GC.CollectionCount(0) - gen0}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
