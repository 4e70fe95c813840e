/*
 * Tests play without a mouse or finger at three depths. The choices made by FocusMoves are checked
 * on hand-made targets from At; the focus in the running game is checked by pressing keys or pad
 * buttons on a SortingTable and reading FocusNavigator.Current; and input written by InputRecorder
 * is loaded again and compared or replayed. Queued input takes effect when the host steps, so a
 * test steps, or calls a helper that does, before it asserts. Windows and cans need several frames
 * to move, hence the waits between a press and its check.
 */
using System.Numerics;
using Tallybin.Desktop.Replays;
using Tallybin.Tests.Core;
using Tallybin.Tests.Rules;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

public sealed class KeyboardFocusTests
{
    private sealed class Spot : Component { }

    /// <summary>
    /// Centres a 40 by 40 rectangle on the point, so At(200, 100) spans 180 to 220 across and its
    /// centre is the point itself. The owner's type is what sets a button apart from anything else:
    /// a Spot stands for a target that Tab must pass over.
    /// </summary>
    private static FocusTarget At(float x, float y, bool button = false)
    {
        var obj = new SceneObject($"({x}, {y})");
        Component owner = button ? obj.AddComponent<Button>() : obj.AddComponent<Spot>();
        return new FocusTarget(owner, new Rect(x - 20f, y - 20f, 40f, 40f), new Vector2(x, y));
    }

    // Three rows of cans on one grid, a second grid far to the right, and one can behind the start.
    private static readonly float[][] s_Board =
    {
        new[] { 100f, 100f }, new[] { 200f, 100f }, new[] { 300f, 100f },
        new[] { 100f, 200f }, new[] { 200f, 200f }, new[] { 300f, 210f },
        new[] { 700f, 120f }, new[] { 700f, 500f },
    };

    /// <summary>
    /// The last number is an index into s_Board, or -1 when nothing lies that way. Y grows upwards:
    /// from (200, 100) the direction (0, 1) leads to (200, 200), index 4. A target need not be
    /// exactly in line, as (300, 100) going right reaches (700, 120), index 6.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 1f, 0f, 2)] // right along the row
    [InlineData(200f, 100f, -1f, 0f, 0)] // left along the row
    [InlineData(200f, 100f, 0f, 1f, 4)] // up: the can above, not the one to its side
    [InlineData(300f, 100f, 1f, 0f, 6)] // right off the first grid onto the second
    [InlineData(700f, 120f, 1f, 0f, -1)] // nothing further right
    [InlineData(100f, 100f, 0f, -1f, -1)] // nothing below the front row
    [InlineData(700f, 120f, 0f, 1f, 7)] // far but straight ahead beats near but off to the side
    public void Nearest_TakesTheClosestTargetInThatDirection(float x, float y, float dx, float dy, int expected)
    {
        var targets = s_Board.Select(p => At(p[0], p[1])).ToList();
        // The start has to be one of the board's points, matched exactly. Any other point gives
        // -1, and the lookup of its owner below would throw.
        var from = targets.FindIndex(t => t.ScreenRect.Center == new Vector2(x, y));

        var index = FocusMoves.Nearest(targets, new Vector2(x, y), new Vector2(dx, dy), targets[from].Owner);

        Assert.Equal(expected, index);
    }

    /// <summary>
    /// Reading order is highest row first, then left to right. Starting from the can, which is no
    /// button, the walk begins at the top: index 3 at y 600, 0 at y 300, then 4 and 2 from left to
    /// right at y 200. The fifth step wraps to 3, and going backwards from 3 wraps to 2.
    /// </summary>
    [Fact]
    public void NextButton_WalksTheButtonsInReadingOrder_SkippingCans_AndWraps()
    {
        // A pop-up: a close cross at the top right, two buttons side by side, a wide one below; a can beside.
        var targets = new List<FocusTarget> { At(400f, 300f, true), At(100f, 500f), At(300f, 200f, true), At(500f, 600f, true), At(200f, 200f, true) };
        var order = new List<int>();
        Component? current = targets[1].Owner;
        for (var i = 0; i < 5; i++)
        {
            var next = FocusMoves.NextButton(targets, current, backwards: false);
            order.Add(next);
            current = targets[next].Owner;
        }
        var back = FocusMoves.NextButton(targets, targets[3].Owner, backwards: true);

        Assert.Equal(new[] { 3, 0, 4, 2, 3 }, order);
        Assert.Equal(2, back);
    }

    [Fact]
    public void TheFirstKey_ShowsTheFocusOnTheTutorialsCan_AndEnterPicksIt_WhileOtherCansAreRefused()
    {
        using var table = new SortingTable();
        var player = new KeyboardPlayer(table);
        var focus = player.Focus;
        Assert.False(focus.IsVisible);

        // The first key only shows the focus where it starts; had Down also moved it, the focus
        // would not be on the tutorial's can.
        table.Press(Key.Down);
        var target = table.TutorialTarget()!;
        Assert.True(focus.IsVisible);
        Assert.Same(target, focus.Current);
        Assert.True(table.Host.Scene.Find("Focus Frame")!.ActiveInHierarchy);

        // Another can: the tutorial refuses the tap as it refuses a finger's.
        table.Press(Key.Right);
        var other = Assert.IsType<Item>(focus.Current);
        Assert.NotSame(target, other);
        table.Press(Key.Enter);
        table.Settle();
        Assert.Contains(other, table.BoardItems());

        // Left takes back the earlier Right, so Enter now falls on the can the tutorial asks for.
        table.Press(Key.Left);
        Assert.Same(target, focus.Current);
        table.Press(Key.Enter);
        table.Settle();
        Assert.DoesNotContain(target, table.BoardItems());
        // The picked can is gone: the focus rests on a can still there.
        Assert.Contains(Assert.IsType<Item>(focus.Current), table.BoardItems());
    }

    [Fact]
    public void MovingTheMouse_HidesTheFocus_AndTheNextKeyBringsItBack()
    {
        using var table = new SortingTable(level: 3);
        table.Press(Key.Tab);
        var focus = table.Host.Scene.FindFirst<FocusNavigator>()!;
        var first = focus.Current;
        Assert.NotNull(first);

        // The move is only queued here; the step after it delivers it and hides the focus.
        Input.QueuePointerMove(new Vector2(10f, 10f));
        table.Host.Step();
        Assert.False(focus.IsVisible);
        Assert.False(table.Host.Scene.Find("Focus Frame")!.ActiveInHierarchy);

        table.Press(Key.Tab);
        // The key that brings the focus back does not move it as well, so it rests on the same
        // target as before.
        Assert.Same(first, focus.Current);
    }

    [Fact]
    public void Escape_OpensTheSettings_TabAndEnterOpenTheControls_AndEscapeClosesOneAtATime()
    {
        using var table = new SortingTable(level: 3);
        var settings = table.Game.Interface.Hud.Settings;
        // The controls panel sits on the same scene object as the settings panel, not inside the
        // settings window.
        var controls = settings.GetComponent<ControlsPanel>()!;
        var focus = table.Host.Scene.FindFirst<FocusNavigator>()!;

        table.Press(Key.Escape);
        table.Host.StepSeconds(0.4f);
        Assert.True(settings.m_SettingsWindow!.IsActive());

        // Only the window's buttons can be reached now; Tab walks them to the controls button.
        for (var guard = 0; guard < 8 && !ReferenceEquals(focus.Current, controls.m_OpenButton!.m_Button); guard++)
        {
            // The guard stops the walk after eight presses. If the controls button was never
            // reached, Enter presses something else and the IsOpen check below fails instead of
            // the test running forever.
            table.Press(Key.Tab);
            var button = Assert.IsType<Button>(focus.Current);
            Assert.True(IsInside(button.Transform, settings.m_SettingsWindow.Transform), $"{button.SceneObject.Name} is not in the settings window");
        }
        table.Press(Key.Enter);
        table.Host.StepSeconds(0.4f);
        Assert.True(controls.IsOpen);

        // The controls lie on top of the settings, so the first Escape must leave the settings
        // window open and the second one closes it.
        table.Press(Key.Escape);
        table.Host.StepSeconds(0.4f);
        Assert.False(controls.IsOpen);
        Assert.True(settings.m_SettingsWindow.IsActive());
        table.Press(Key.Escape);
        table.Host.StepSeconds(0.4f);
        Assert.False(settings.m_SettingsWindow.IsActive());
    }

    [Fact]
    public void ThePad_MovesTheFocus_TapsWithA_PressesUndoWithX_AndGoesBackWithB()
    {
        // One Undo is put in the save because the X press below needs one to spend.
        using var table = new SortingTable(new GameData { level = 3, powerUpData = new[] { new PowerUpData(PowerUpType.ExtraSlot, 1), new PowerUpData(PowerUpType.Undo, 1) } });
        var focus = table.Host.Scene.FindFirst<FocusNavigator>()!;
        table.Host.StepSeconds(1f);
        var before = table.BoardItems().Count;

        PadPress(table, PadButton.Right);
        var can = Assert.IsType<Item>(focus.Current);
        PadPress(table, PadButton.A);
        table.Settle();
        Assert.Equal(before - 1, table.BoardItems().Count);
        // A slot shows that the can went to the bar, not merely off the board.
        Assert.NotNull(can.CurrentSlot);

        PadPress(table, PadButton.X);
        table.Settle();
        Assert.Equal(before, table.BoardItems().Count);

        // With no window open, B opens the settings, as Escape does on the keyboard.
        PadPress(table, PadButton.B);
        table.Host.StepSeconds(0.4f);
        Assert.True(table.Game.Interface.Hud.Settings.m_SettingsWindow!.IsActive());
    }

    /// <summary>
    /// Levels count from zero in the save: a new table starts at 0, so reaching 1 means the first
    /// level is won, and a table at 2 has won the third on reaching 3. The seconds are game time,
    /// counted in frames by PlayUntil, so a slow machine does not fail the test.
    /// </summary>
    [Fact]
    public void TheFirstLevelAndTheThird_AreWonWithKeysAlone()
    {
        using (var table = new SortingTable())
        {
            var player = new KeyboardPlayer(table);
            Assert.True(player.PlayUntil(() => table.Manager.GameData!.level >= 1, 90f), "level 1 was not won with keys");
        }
        using (var table = new SortingTable(level: 2))
        {
            var player = new KeyboardPlayer(table);
            Assert.True(player.PlayUntil(() => table.Manager.GameData!.level >= 3, 150f), "level 3 was not won with keys");
            Assert.True(player.KeysPressed > 10);
        }
    }

    [Fact]
    public void AKeyboardPlayThrough_ReplaysToTheSameSave()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "keys.jsonl");
        string recorded;
        ReplayFile replay;
        using (var table = new SortingTable())
        {
            var recorder = InputRecorder.TryOpen(path, out _)!;
            recorder.Start(table.Host.StepLength, 540, 960);
            Assert.True(new KeyboardPlayer(table).PlayUntil(() => table.Manager.GameData!.level >= 1, 90f));
            table.Host.Step(30);
            // The closing frame count becomes the replay's length, which the second table is
            // stepped to, so both saves are read at the same frame.
            recorder.Finish(table.Host.Clock.FrameCount);
            recorded = SaveOf(table);
            replay = ReplayFile.Load(path);
        }
        // Keys only: the focus's taps are not written down, they come again from the keys.
        Assert.All(replay.Events, e => Assert.True(e.Event.Kind is InputEventKind.KeyPress or InputEventKind.KeyRelease, $"{e.Event.Kind} in a keyboard recording"));

        using (var table = new SortingTable())
        {
            var player = new ReplayPlayer(replay);
            // A frame's events must be queued before that frame runs. The first lot is queued by
            // hand, and from then on the end of each frame queues the events of the next.
            player.QueueFrame(table.Host.Clock.FrameCount + 1);
            table.Host.OnFrameEnded += () => player.QueueFrame(table.Host.Clock.FrameCount + 1);
            // Frames the new table has already run are taken off, so the replay ends on the
            // recorded frame and not past it.
            table.Host.Step(replay.Frames - table.Host.Clock.FrameCount);
            Assert.Equal(recorded, SaveOf(table));
        }
    }

    /// <summary>
    /// Puts the four compared values into one string, so a failed comparison shows them all at
    /// once. State outside these four may differ unnoticed.
    /// </summary>
    private static string SaveOf(SortingTable table)
    {
        var data = table.Manager.GameData!;
        return $"level {data.level}, coins {data.softCurrency}, cans {table.BoardItems().Count}, bar {table.BarCount()}";
    }

    /// <summary>
    /// Press and release go into separate frames, so a pad press costs two steps.
    /// </summary>
    private static void PadPress(SortingTable table, PadButton button)
    {
        Input.QueuePadPress(button);
        table.Host.Step();
        Input.QueuePadRelease(button);
        table.Host.Step();
    }

    /// <summary>
    /// Climbs from t to the root; t counts as inside itself.
    /// </summary>
    private static bool IsInside(Transform t, Transform of)
    {
        for (Transform? at = t; at != null; at = at.Parent)
            if (ReferenceEquals(at, of)) return true;
        return false;
    }
}

public sealed class PadRecordingTests
{
    [Fact]
    public void PadPresses_AreRecordedAndReadBack_WhileTheGamesOwnTapsAreLeftOut()
    {
        using var folder = new TempDataFolder(useAsDataFolder: false);
        var path = Path.Combine(folder.Path, "pad.jsonl");
        var host = new HeadlessHost();
        var recorder = InputRecorder.TryOpen(path, out _)!;
        recorder.Start(host.StepLength, 540, 960);
        Input.QueuePadPress(PadButton.Y);
        // Queued in the same frame as the pad press, so the recorder must tell the two apart by
        // their source and not by their time.
        Input.QueueGamePress(new Vector2(5f, 6f));
        host.Step();
        Input.QueuePadRelease(PadButton.Y);
        host.Step();
        recorder.Finish(host.Clock.FrameCount);

        var replay = ReplayFile.Load(path);

        Assert.Equal(new[] { (InputEventKind.PadPress, PadButton.Y), (InputEventKind.PadRelease, PadButton.Y) },
            replay.Events.Select(e => (e.Event.Kind, e.Event.Pad)).ToArray());
    }
}
