using Tallybin.Art.Interface;
using Tallybin.Desktop.Demos;
using Tallybin.Desktop.Replays;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.Raylib;

namespace Tallybin.Desktop;

/// <summary>Starts the game (or the chosen demo) in a window or headless and turns the outcome into an exit code.</summary>
public static class GameRunner
{
    // Window systems scale the picture for the title bar and the task switcher.
    private const int c_WindowIconSize = 64;

    public static int Run(RunSettings settings)
    {
        if (settings.Demo != null && DemoRegistry.FindTool(settings.Demo) is { } tool) return tool.Run(settings.DemoArguments);
        IDemo? demo = null;
        if (settings.Demo != null)
        {
            demo = DemoRegistry.Find(settings.Demo);
            if (demo == null)
            {
                Console.Error.WriteLine($"Unknown demo '{settings.Demo}'. The demos are:");
                foreach (var known in DemoRegistry.All) Console.Error.WriteLine($"  {known.Name,-12} {known.Description}");
                foreach (var known in DemoRegistry.Tools) Console.Error.WriteLine($"  {known.Name,-12} {known.Description}");
                return ExitCodes.c_Usage;
            }
        }
        if (settings.DemoArguments.Count > 0 && demo is not { TakesArguments: true })
        {
            var option = settings.DemoArguments.FirstOrDefault(word => word.StartsWith('-'));
            Console.Error.WriteLine(option != null
                ? $"Unknown option '{option}'; --help lists the options."
                : $"Unexpected words on the command line: '{string.Join(' ', settings.DemoArguments)}'; --help lists what the game takes.");
            return ExitCodes.c_Usage;
        }
        if (settings.Headless && settings.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: a headless run draws nothing.");
            return ExitCodes.c_Usage;
        }
        if (settings.Headless && settings.WindowSize != null)
        {
            Console.Error.WriteLine("--window-size needs a window: a headless run has none.");
            return ExitCodes.c_Usage;
        }
        if (settings.Autoplay && (demo != null || settings.ReplayPath != null))
        {
            Console.Error.WriteLine(demo != null ? "--autoplay plays the game, not a demo." : "--autoplay and --replay both play: choose one.");
            return ExitCodes.c_Usage;
        }
        if (settings.DataDirectory != null && DataDirectoryCheck.Problem(settings.DataDirectory) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return ExitCodes.c_Failure;
        }
        ReplayFile? replay = null;
        if (settings.ReplayPath != null)
        {
            try { replay = ReplayFile.Load(settings.ReplayPath); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.c_Failure;
            }
        }
        InputRecorder? recorder = null;
        if (settings.RecordPath != null)
        {
            recorder = InputRecorder.TryOpen(settings.RecordPath, out var problem);
            if (recorder == null)
            {
                Console.Error.WriteLine(problem);
                return ExitCodes.c_Failure;
            }
        }
        // A designer's look at one level must not move a player's saved progress.
        if (settings.Level != null && settings.DataDirectory == null)
            settings = settings with { DataDirectory = Directory.CreateTempSubdirectory("tallybin-level-").FullName };
        // A recorded run draws its random stream (the levels past the last, the shooter's colours) from a seed it
        // writes down, so that its replay draws the same; a recording made before seeds were kept plays unseeded.
        var seed = replay != null ? replay.Seed : recorder != null ? Environment.TickCount : (int?)null;
        if (seed != null) Tidewell.Engine.Random.InitState(seed.Value);
        var session = new Session(replay, recorder, seed);
        if (settings.DataDirectory != null) Application.PersistentDataPath = settings.DataDirectory;
        // The game keeps its log beside its save; demos only print.
        if (demo == null && Application.HasPersistentDataPath) Log.OpenFile(Path.Combine(Application.PersistentDataPath, "log.txt"));

        try
        {
            return settings.Headless ? RunHeadless(demo, settings, session) : RunWindow(demo, settings, session);
        }
        catch (ContentException e)
        {
            Log.Error($"{GameInfo.c_Title} cannot start: {e.Message}");
            return ExitCodes.c_Failure;
        }
        catch (Exception e)
        {
            Log.Error($"{GameInfo.c_Title} stopped: {e}");
            return ExitCodes.c_Failure;
        }
        finally
        {
            recorder?.Dispose();
            Log.CloseFile();
        }
    }

    // No demo means the game itself. With --autoplay, the bot's score keeper comes back for the end of the run.
    // A loading overlay already showing (with its timer) is taken over by the game.
    private static AutoplayTally? Build(IDemo? demo, Scene scene, RunSettings settings, StartupTimer? shown = null)
    {
        if (demo != null)
        {
            demo.Build(scene, settings.DemoArguments, settings.Debug);
            return null;
        }
        return GameModeHost.Build(scene, settings, settings.Mode, shown);
    }

    // What a run records and what it plays back; either may be missing.
    private sealed record Session(ReplayFile? Replay, InputRecorder? Recorder, int? Seed)
    {
        private ReplayPlayer? m_Player;

        /// <summary>Frames to run: those asked for, else as long as the replay runs, else 0 (open-ended).</summary>
        public int Frames(RunSettings settings) => settings.Frames > 0 ? settings.Frames : Replay?.RunLength ?? 0;

        /// <summary>The length of the coming frame: the replay's step for it, else the host's own.</summary>
        public float StepOf(int frame, float hostStep) => Replay != null ? Replay.StepOf(frame) : hostStep;

        /// <summary>Starts recording and queues the replay's first frame; call once the scene is built.</summary>
        public void Begin(Clock clock, float step)
        {
            Recorder?.Start(step, Screen.Width, Screen.Height, Seed);
            if (Replay == null) return;
            m_Player = new ReplayPlayer(Replay);
            m_Player.QueueFrame(clock.FrameCount + 1);
        }

        /// <summary>After each frame: its step is recorded, and the coming frame's events go in before its input is read.</summary>
        public void FrameEnded(Clock clock)
        {
            Recorder?.FrameEnded(clock.FrameCount, clock.UnscaledDeltaTime);
            m_Player?.QueueFrame(clock.FrameCount + 1);
        }

        public void End(Clock clock) => Recorder?.Finish(clock.FrameCount);
    }

    // The game keeps the player's graphics settings beside its save; demos start from the defaults. A quality
    // on the command line holds for this run and is not kept.
    private static void PrepareGraphics(IDemo? demo, RunSettings settings)
    {
        if (demo == null) CurrentGraphics.LoadFrom(GraphicsSettingsFile.PathIn(Application.PersistentDataPath));
        else CurrentGraphics.Reset();
        if (settings.Quality is { } quality) CurrentGraphics.Override(quality);
    }

    private static int RunHeadless(IDemo? demo, RunSettings settings, Session session)
    {
        var replay = session.Replay;
        var host = replay == null
            ? new HeadlessHost()
            : new HeadlessHost(replay.Step > 0f ? replay.Step : HeadlessHost.c_DefaultStep, replay.Width, replay.Height);
        var tally = Build(demo, host.Scene, settings);
        var modes = demo == null ? new GameModeHost(host.Scene, settings, tally) : null;
        host.OnFrameEnded += () => modes?.FrameEnded();
        host.OnFrameEnded += StartupTimer.FrameShown;
        session.Begin(host.Clock, host.StepLength);
        host.OnFrameEnded += () => session.FrameEnded(host.Clock);
        var frames = session.Frames(settings);
        var name = demo?.Name ?? GameInfo.c_Title;
        Log.Info($"Running {name} headless" + (frames > 0 ? $" for {frames} frames." : " until stopped (Ctrl+C)."));
        var stop = false;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        if (frames > 0)
        {
            for (var i = 0; i < frames; i++) host.StepFrame(session.StepOf(host.Clock.FrameCount + 1, host.StepLength));
        }
        else while (!stop && !Application.IsQuitRequested) host.Step();
        session.End(host.Clock);
        if (modes?.Tally is { } score)
        {
            Log.Info(score.Report());
            foreach (var line in score.PerLevelReport()) Log.Info(line);
        }
        // Ending the run counts as leaving the game: play time is added and the record saved.
        if (demo == null) GameScene.Close();
        Log.Info($"Ran {host.Clock.FrameCount} frames ({host.Clock.Time:0.00} s of game time).");
        return ExitCodes.c_Success;
    }

    // The game's loading overlay shows while its art is made on other threads; the rest is built under it. Replays
    // and recordings keep to their frames and build first. Null when the window was closed meanwhile.
    private static StartupTimer? ShowLoading(RaylibWindowHost host)
    {
        var timer = host.Scene.CreateObject("Startup Timer").AddComponent<StartupTimer>();
        timer.m_Loading = GameScene.ShowLoading(host.Scene);
        // The first frame has the machine to itself; the making starts once it is shown.
        if (!host.RunWhile(() => host.FrameCount == 0)) return null;
        var art = GameScene.MakeArt();
        if (!host.RunWhile(() => !art.IsCompleted)) return null;
        // A failure in the making surfaces here, as it would have while building.
        art.GetAwaiter().GetResult();
        return timer;
    }

    private static int RunWindow(IDemo? demo, RunSettings settings, Session session)
    {
        // The first frame's code is compiled and the overlay's pictures are painted while the window opens.
        StartupWarmup.Start();
        if (demo == null && settings.Mode == GameMode.Sorting) _ = Task.Run(Tallybin.Art.Interface.InterfaceSprites.PrepareLoading);
        PrepareGraphics(demo, settings);
        var replay = session.Replay;
        using var host = new RaylibWindowHost(new WindowOptions
        {
            Title = GameInfo.c_Title,
            Icon = () => GameIcon.Paint(c_WindowIconSize),
            FrameLimit = session.Frames(settings),
            // A replay repeats itself with the steps it was recorded at and without the live mouse mixing in. A
            // recording runs in real time, at the game's own speed, and keeps each frame's step for its replay.
            FixedStep = replay != null && !replay.HasFrameSteps ? (replay.Step > 0f ? replay.Step : HeadlessHost.c_DefaultStep) : 0f,
            FrameStep = replay is { HasFrameSteps: true } ? replay.StepOf : null,
            LiveInput = replay == null,
            Width = settings.WindowSize?.Width ?? replay?.Width ?? Screen.c_DefaultWidth,
            Height = settings.WindowSize?.Height ?? replay?.Height ?? Screen.c_DefaultHeight,
            ScreenshotPath = settings.ScreenshotPath,
            FrameCap = settings.FrameCap,
            Debug = settings.Debug,
            LaunchSky = demo == null ? (Tallybin.Art.Interface.InterfacePalette.SkyTop, Tallybin.Art.Interface.InterfacePalette.SkyBottom) : null,
        });
        if (!host.Open()) return ExitCodes.c_Failure;
        host.OnFrameEnded += StartupTimer.FrameShown;
        StartupTimer? shown = null;
        // The sorting game's overlay shows first; a replay or a recording keeps to its frames, and the shooter has none.
        if (demo == null && replay == null && settings.RecordPath == null && settings.Mode == GameMode.Sorting)
        {
            shown = ShowLoading(host);
            // Closed while loading: nothing was played, nothing to keep.
            if (shown == null) return ExitCodes.c_Success;
        }
        var tally = Build(demo, host.Scene, settings, shown);
        var modes = demo == null ? new GameModeHost(host.Scene, settings, tally) : null;
        host.OnFrameEnded += () => modes?.FrameEnded();
        session.Begin(host.Scene.Clock, host.Options.FixedStep);
        host.OnFrameEnded += () => session.FrameEnded(host.Scene.Clock);
        var exitCode = host.Run();
        session.End(host.Scene.Clock);
        var (fps, bytes) = host.SteadyFigures;
        Log.Info(double.IsNaN(fps)
            ? $"Ran {host.FrameCount} frames."
            : $"Ran {host.FrameCount} frames; after warming up {fps:0} frames per second, {bytes:0} bytes allocated per frame.");
        return exitCode;
    }
}
