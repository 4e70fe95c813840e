/*
 * Checks that a recorded session can be saved, read back and played again with the same outcome.
 * InputRecorder writes input events, and optionally frame steps, to a file of JSON lines;
 * ReplayFile parses it, and ReplayPlayer queues the events of one frame at a time. A frame's
 * events must be queued before that frame runs, so the tests queue the first one by hand and each
 * later one from OnFrameEnded. Other tests cover malformed or cut-off files, unwritable paths, the
 * runner's exit codes and the random seed.
 */
using System.Numerics;
using Tallybin.Desktop;
using Tallybin.Desktop.Replays;
using Tallybin.Tests.Core;
using Tallybin.Tests.Rules;
using Tidewell.Engine;

namespace Tallybin.Tests.Replay;

public sealed class ReplayTests
{
    // What a finished run leaves behind: enough to tell two runs apart.
    private static string FinalState(SortingTable table)
    {
        var slots = new List<string>();
        // Slots are listed in bar order, so the same cans in other places make a different state.
        foreach (var slot in table.Bar.Slots) slots.Add(KindIn(slot));
        return $"level {table.Manager.GameData!.level}, {table.Manager.State}, {table.BoardItems().Count} cans, bar [{string.Join(' ', slots)}]";
    }

    /// <summary>
    /// Asks the slot about each colour in turn and names the first that matches. An empty slot
    /// gives "-" and an item that matches no colour gives "?", so a bar may read "Red Blue -".
    /// </summary>
    private static string KindIn(Slot slot)
    {
        if (!slot.HasItem()) return "-";
        foreach (var kind in Enum.GetValues<ItemColor>())
            if (slot.HasMatchingItem(kind)) return kind.ToString();
        return "?";
    }

    [Fact]
    public void ARecordedBotRun_ReplayedWithoutTheBot_EndsInTheSameState()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "run.jsonl");
        const int c_Frames = 75 * 25;

        string recorded;
        int startFrames;
        using (var table = new SortingTable())
        {
            // Building the table may already have used frames. The recording counts by the same
            // clock, so these are part of its length.
            startFrames = table.Host.Clock.FrameCount;
            var recorder = InputRecorder.TryOpen(path, out var problem);
            Assert.Null(problem);
            // Recording starts before the bot is added, so none of the bot's taps are missed.
            recorder!.Start(table.Host.StepLength, 540, 960);
            table.Game.AddAutoplay();
            table.Host.Step(c_Frames);
            recorder.Finish(table.Host.Clock.FrameCount);
            recorded = FinalState(table);
        }

        var replay = ReplayFile.Load(path);
        // A recording with hardly any events would make the comparison below worthless.
        Assert.True(replay.Events.Count > 10);
        Assert.Equal(startFrames + c_Frames, replay.Frames);
        string replayed;
        using (var table = new SortingTable())
        {
            var applied = new List<(int, InputEvent)>();
            Action<int, InputEvent> onApplied = (frame, e) => applied.Add((frame, e));
            // Collects what Input really applies, with the frame it came in. The event is static,
            // so the handler is taken off again after the run, or it would go on listening to
            // later tables.
            Input.OnEventApplied += onApplied;
            var player = new ReplayPlayer(replay);
            // OnFrameEnded comes only after a frame, so the events of the very first one are
            // queued here. FrameCount + 1 is the frame about to run.
            player.QueueFrame(table.Host.Clock.FrameCount + 1);
            table.Host.OnFrameEnded += () => player.QueueFrame(table.Host.Clock.FrameCount + 1);
            // Steps only the frames that remain, because the new table has used its opening frames
            // just as the recorded one did.
            table.Host.Step(replay.Frames - table.Host.Clock.FrameCount);
            Input.OnEventApplied -= onApplied;
            Assert.True(player.Done);
            // Every event lands in the very frame it was recorded in, and nothing else comes in.
            Assert.Equal(replay.Events, applied);
            replayed = FinalState(table);
        }

        Assert.Equal(recorded, replayed);
        // The run must have got somewhere, or the comparison says nothing.
        Assert.DoesNotContain("level 0, Started, ", recorded);
    }

    [Theory]
    [InlineData("{\"frame\":3,\"kind\":\"ButtonPress\",\"x\":1,\"y\":2}\n{\"frame\":4,\"kind\":", 2)]
    [InlineData("{\"step\":0.0133}\n{\"frame\":3,\"kind\":\"Wiggle\",\"x\":1,\"y\":2}", 2)]
    [InlineData("{\"frame\":5,\"kind\":\"PointerMove\"}\n\n{\"frame\":4,\"kind\":\"PointerMove\"}", 3)]
    [InlineData("{\"frame\":5,\"x\":1}", 1)]
    [InlineData("{\"frame\":\"five\",\"kind\":\"PointerMove\"}", 1)]
    [InlineData("{\"frame\":5,\"kind\":\"PointerMove\"}\n{\"step\":0.02}", 2)]
    [InlineData("[1,2]", 1)]
    [InlineData("{\"step\":1e30,\"width\":540,\"height\":960}", 1)]
    [InlineData("{\"step\":0}", 1)]
    [InlineData("{\"width\":540}\n{\"frame\":1,\"step\":0.01}\n{\"frame\":2,\"step\":1e30}", 3)]
    [InlineData("{\"width\":540}\n{\"frame\":2,\"step\":0.01}\n{\"frame\":2,\"step\":0.01}", 3)]
    [InlineData("{\"width\":540}\n{\"frame\":2,\"step\":-0.01}", 2)]
    public void AMalformedLine_IsReported_WithTheFileAndItsLineNumber(string text, int line)
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "bad.jsonl");
        File.WriteAllText(path, text);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));

        Assert.StartsWith($"{path}, line {line}: ", e.Message);
    }

    [Fact]
    public void ARecording_ReadsBack_EventForEvent_WithItsStepAndScreen()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "taps.jsonl");
        var host = new HeadlessHost(0.02f, 300, 400);
        var recorder = InputRecorder.TryOpen(path, out _)!;
        recorder.Start(host.StepLength, 300, 400);
        // Queued before the first step, so it belongs to frame 1. The second step carries no
        // input, which puts the key and the release in frame 3.
        Input.QueuePress(new Vector2(10.5f, 20.25f));
        host.Step();
        host.Step();
        Input.QueueKeyPress(Key.Escape);
        Input.QueueRelease(new Vector2(11f, 21f), 1);
        host.Step();
        recorder.Finish(host.Clock.FrameCount);

        var replay = ReplayFile.Load(path);

        // Compared without tolerance: the step must survive being written as text and read back.
        Assert.Equal(0.02f, replay.Step);
        Assert.Equal((300, 400, 3), (replay.Width, replay.Height, replay.Frames));
        // A press or release is recorded as a pointer move to its position followed by the button
        // event, while a key press is a single event. Three queued inputs therefore give five
        // entries.
        Assert.Equal(new (int, InputEvent)[]
        {
            (1, new(InputEventKind.PointerMove, new(10.5f, 20.25f))),
            (1, new(InputEventKind.ButtonPress, new(10.5f, 20.25f))),
            (3, new(InputEventKind.KeyPress, Key: Key.Escape)),
            (3, new(InputEventKind.PointerMove, new(11f, 21f))),
            (3, new(InputEventKind.ButtonRelease, new(11f, 21f), 1)),
        }, replay.Events);
    }

    [Fact]
    public void AnUnwritableRecording_IsRefused_WithTheReason()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        // The folder in the middle of the path does not exist, so the file cannot be created.
        var path = Path.Combine(folder.Path, "no such folder", "run.jsonl");

        // Failure is told by a null recorder and a reason in the out parameter, not by an
        // exception.
        Assert.Null(InputRecorder.TryOpen(path, out var problem));
        Assert.Contains(path, problem);
    }

    [Fact]
    public void TheRunner_RefusesABadReplayOrAnUnwritableRecording_BeforeTheRunStarts()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var bad = Path.Combine(folder.Path, "bad.jsonl");
        // The first line is valid, so the replay has to be read to its end before it can be
        // refused.
        File.WriteAllText(bad, "{\"frame\":1,\"kind\":\"PointerMove\"}\n{oops");
        var settings = new RunSettings { Headless = true, Frames = 1, DataDirectory = folder.Path };

        // Each call changes a copy of the settings, so the two runs differ only in the path that
        // is at fault.
        Assert.Equal(ExitCodes.c_Failure, GameRunner.Run(settings with { ReplayPath = bad }));
        Assert.Equal(ExitCodes.c_Failure, GameRunner.Run(settings with { RecordPath = Path.Combine(folder.Path, "missing", "run.jsonl") }));
        // Nothing ran: the game would have written its log there.
        Assert.False(File.Exists(Path.Combine(folder.Path, "log.txt")));
    }

    [Fact]
    public void ARecordingMadeWithVaryingFrameSteps_ReplaysWithTheSameSteps_ToTheIdenticalSave()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "real-time.jsonl");
        const int c_Frames = 30 * 40;
        // A window's frames: never two alike, from a quick 120 fps to a slow 20.
        var random = new System.Random(12);

        string recordedSave;
        string recorded;
        using (var table = new SortingTable())
        {
            var recorder = InputRecorder.TryOpen(path, out _)!;
            // No single step fits this run, so 0 is passed and FrameEnded adds the step of each
            // frame.
            recorder.Start(0f, 540, 960);
            table.Game.AddAutoplay();
            for (var i = 0; i < c_Frames; i++)
            {
                // Spreads a draw from 0 to 1 over the range 1/120 to 1/20 of a second; a draw of
                // 0.5 gives about 0.029. The generator's fixed seed makes the steps the same on
                // each test run.
                table.Host.StepFrame(1f / 120f + (float)random.NextDouble() * (1f / 20f - 1f / 120f));
                // Called after the frame, when the clock holds the step just used. The unscaled
                // time is recorded, so a changed time scale does not distort it.
                recorder.FrameEnded(table.Host.Clock.FrameCount, table.Host.Clock.UnscaledDeltaTime);
            }
            recorder.Finish(table.Host.Clock.FrameCount);
            table.Manager.SaveGameData();
            recorded = FinalState(table);
            // Read inside the block, before this table is disposed and the second one is built.
            recordedSave = File.ReadAllText(Path.Combine(Application.PersistentDataPath, "GameData.es3"));
        }

        var replay = ReplayFile.Load(path);
        Assert.True(replay.HasFrameSteps);
        string replayedSave;
        string replayed;
        using (var table = new SortingTable())
        {
            var player = new ReplayPlayer(replay);
            player.QueueFrame(table.Host.Clock.FrameCount + 1);
            // Queues the next frame's events as soon as one ends. The loop below asks StepOf for
            // that same frame number, so input and step stay paired.
            table.Host.OnFrameEnded += () => player.QueueFrame(table.Host.Clock.FrameCount + 1);
            while (table.Host.Clock.FrameCount < replay.RunLength) table.Host.StepFrame(replay.StepOf(table.Host.Clock.FrameCount + 1));
            table.Manager.SaveGameData();
            replayed = FinalState(table);
            replayedSave = File.ReadAllText(Path.Combine(Application.PersistentDataPath, "GameData.es3"));
        }

        Assert.Equal(recorded, replayed);
        // Comparing the whole save text also catches differences that the short state line leaves
        // out.
        Assert.Equal(recordedSave, replayedSave);
        Assert.DoesNotContain("level 0, Started, ", recorded);
    }

    /// <summary>
    /// The number is the last frame the file mentions, whether in an event (40) or a step line (2),
    /// and 0 when there is only a header.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":540,\"height\":960}\n", 0)]
    [InlineData("{\"step\":0.0133,\"width\":540,\"height\":960}\n{\"frame\":40,\"kind\":\"PointerMove\",\"x\":5,\"y\":5}\n", 40)]
    [InlineData("{\"width\":540,\"height\":960}\n{\"frame\":1,\"step\":0.02}\n{\"frame\":2,\"step\":0.03}\n", 2)]
    public void ARecordingWithoutItsClosingLine_PlaysWhatItHas_AndEndsASecondAfter(string text, int last)
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "cut.jsonl");
        File.WriteAllText(path, text);

        var replay = ReplayFile.Load(path);

        // Frames stays 0 without a closing line, and RunLength is worked out from the last frame
        // plus the tail.
        Assert.Equal(0, replay.Frames);
        Assert.Equal(last + ReplayFile.c_TailFrames, replay.RunLength);
        var settings = new RunSettings { Headless = true, DataDirectory = folder.Path, ReplayPath = path };
        // The settings name no frame count, so the length must come from the replay; the log line
        // confirms it.
        Assert.Equal(ExitCodes.c_Success, GameRunner.Run(settings));
        Assert.Contains(Log.History, line => line.Contains($"Ran {last + ReplayFile.c_TailFrames} frames"));
    }

    [Fact]
    public void ARecording_KeepsItsRandomSeed_AndTheSameSeedDrawsTheSameLevelsPastTheLast()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "seeded.jsonl");
        Assert.Equal(ExitCodes.c_Success, GameRunner.Run(new RunSettings { Headless = true, Frames = 2, DataDirectory = folder.Path, RecordPath = path }));
        Assert.NotNull(ReplayFile.Load(path).Seed);

        // Past the catalogue the loop draws its levels from the random stream: one seed, one draw.
        var drawn = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            // Seeded before the table is built, because building it at a level past the catalogue
            // already draws from the stream. Each table is disposed at the end of its round,
            // before the next seeding.
            Tidewell.Engine.Random.InitState(1234);
            using var table = new SortingTable(level: 500);
            drawn.Add(table.Game.LevelManager.CurrentLevelIndex);
        }
        Assert.Equal(drawn[0], drawn[1]);
    }
}
