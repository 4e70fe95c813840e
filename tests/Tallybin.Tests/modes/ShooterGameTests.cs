/*
 * Plays the shooter game through a ShooterFixture and checks its shots, coins, tutorial, boss
 * levels, restart and saved record. A test gives the fixture one or more level texts, starts it,
 * clicks on cans and buttons or places objects in the scene itself, and then steps the host so
 * that physics and game logic run before the assertions. Progress is read from the manager
 * (targets, state, tutorial step) and from the record (level, coins). Anything that takes time,
 * such as a flight or a panel opening, needs enough steps first, so step counts and seconds belong
 * to the checks.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Modes;

public sealed class ShooterGameTests
{
    /// <summary>
    /// Puts a ball straight into the scene with the shooter's layer, scale and speed but without
    /// the shooter, so a test can choose where it starts. With gravity off it flies in a straight
    /// line from one point to the other. The two points must differ, since normalising a zero
    /// vector gives no direction.
    /// </summary>
    private static RigidBody FireAt(ShooterFixture game, Vector3 from, Vector3 at)
    {
        var ball = new SceneObject("Test Ball") { Layer = ShooterGameTarget.c_BallLayer };
        ball.Transform.Position = from;
        ball.Transform.LocalScale = new Vector3(ShooterGameShooter.c_BallScale);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        // Continuous detection keeps a small, fast ball from passing through a can between two
        // physics steps.
        body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        body.UseGravity = false;
        body.Velocity = Vector3.Normalize(at - from) * ShooterGameShooter.c_BallSpeed;
        // The ball joins the scene last, with its collider, body and velocity already set.
        game.Host.Scene.AddRoot(ball);
        return body;
    }

    [Fact]
    public void TwoBallsOnOneTarget_PayOnce_AndRemoveItOnce()
    {
        using var game = new ShooterFixture(ShooterFixture.c_ThreeCans).Started();
        var can = game.Target(1);
        var middle = can.GetComponent<Collider>()!.Bounds.Center;
        // Read before the shots, so the check below measures only what the hits paid.
        var coins = game.Record.softCurrency;

        // Both balls start 3 units in front of the can, 0.12 to either side, and aim at its
        // centre. By symmetry they arrive together, which is the case where one can could be
        // counted twice.
        FireAt(game, middle + new Vector3(-0.12f, 0f, -3f), middle);
        FireAt(game, middle + new Vector3(0.12f, 0f, -3f), middle);
        game.Host.Step(10);

        Assert.True(can.GetComponent<ShooterGameTarget>()!.m_IsHit);
        Assert.Equal(coins + ShooterGameManager.c_CoinsPerHit, game.Record.softCurrency);
        Assert.Equal(2, game.Manager.m_Targets.Count);
        Assert.DoesNotContain(can, game.Manager.m_Targets);
    }

    [Fact]
    public void OnlyATapOnTheTutorialsTarget_Fires_AndTheLastHitEndsTheTutorialAndWins()
    {
        using var game = new ShooterFixture(ShooterFixture.c_ThreeCans).Started();
        Assert.Equal(0, game.Manager.TutorialIndex);
        // The tutorial is at step 0 and asks for target 0, so a click on target 2 must neither
        // fire nor advance it.
        game.ClickOn(game.Target(2));
        Assert.Equal(0, game.Game.Shooter.FiredCount);

        game.ClickOn(game.Target(0));
        game.Host.Step(20);
        Assert.Equal(1, game.Game.Shooter.FiredCount);
        // An index of -1 means that no tutorial step is running.
        Assert.Equal(-1, game.Manager.TutorialIndex);
        Assert.False(game.Game.Tutorial.m_HandObj!.SceneObject.ActiveSelf);

        // After the last step a hit no longer starts the tutorial over; the other cans may be shot freely.
        foreach (var can in game.Manager.m_Targets.ToArray())
        {
            // The loop walks a copy, because a hit takes its can out of m_Targets and changing a
            // list while enumerating it throws.
            game.ClickOn(can);
            game.Host.Step(20);
            Assert.Equal(-1, game.Manager.TutorialIndex);
        }
        Assert.Empty(game.Manager.m_Targets);
        Assert.Equal(GameManager.GameState.Win, game.Manager.State);
        Assert.Equal(1, game.Record.level);
    }

    [Fact]
    public void TheLastTargetHitWhileAStepShows_AdvancesTheTutorial_AndTheWinClearsTheGuidance()
    {
        // One can and two tutorial steps: the hit that completes step 0 also takes the last
        // target, so the move to step 1 and the win fall together.
        const string level = """{ "tutorial": [ { "target": 0 }, { "targetPoint": [0.5, 0.5] } ], "pieces": [ { "type": "can", "position": [0, 0, 2] } ] }""";
        using var game = new ShooterFixture(level).Started();
        game.Host.StepSeconds(0.5f);
        Assert.True(game.Game.Tutorial.m_HandObj!.SceneObject.ActiveSelf);

        game.ClickOn(game.Target(0));
        game.Host.Step(10);

        // The win ends the tutorial: the step that came next shows nothing over it.
        Assert.Equal(-1, game.Manager.TutorialIndex);
        Assert.Equal(GameManager.GameState.Win, game.Manager.State);
        // Waits as long as the hand was given to appear at the start, so guidance that came up
        // late would be caught.
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Game.Tutorial.m_HandObj.SceneObject.ActiveSelf);
        Assert.False(game.Game.Tutorial.m_Text!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADeclinedBossLevel_MovesOnWithoutAReport()
    {
        // The second level is there so that declining the boss has somewhere to lead.
        using var game = new ShooterFixture(ShooterFixture.c_Boss, ShooterFixture.c_OneCan).Started();
        var ui = game.Game.UIManager;
        Assert.True(ui.m_BossStartPanel!.SceneObject.ActiveSelf);
        Assert.NotEqual(GameManager.GameState.Started, game.Manager.State);

        game.ClickButton(ui.m_BossStartPanel.m_CancelButton!);

        // Declining still counts the level as passed: the record and the current index both move
        // to 1.
        Assert.Equal(1, game.Record.level);
        Assert.Equal(1, game.Game.LevelManager.CurrentLevelIndex);
        Assert.Equal(GameManager.GameState.Started, game.Manager.State);
        Assert.DoesNotContain(game.Analytics.Events, e => e.StartsWith("BossLevelSkipped") || e.StartsWith("Completed"));
    }

    [Fact]
    public void AnAcceptedBossLevel_ShowsTheSkipButton_AndSkippingReportsBoth_ShowsTheNotice_AndMovesOn()
    {
        using var game = new ShooterFixture(ShooterFixture.c_Boss, ShooterFixture.c_OneCan).Started();
        var ui = game.Game.UIManager;
        game.ClickButton(ui.m_BossStartPanel!.m_OkButton!);
        Assert.Equal(GameManager.GameState.Started, game.Manager.State);
        Assert.True(ui.m_SkipPanel!.SceneObject.ActiveSelf);
        // Taken before the skip button is pressed, to show that the press does not also shoot.
        var fired = game.Game.Shooter.FiredCount;

        game.ClickButton(ui.m_SkipPanel.m_Button!);

        Assert.Equal(fired, game.Game.Shooter.FiredCount);
        // FindIndex gives -1 when nothing matches, so the result is checked before it is used as
        // an index. The three events must follow one another directly. They number levels from 1,
        // while CurrentLevelIndex counts from 0: the level started as 2 has index 1.
        var skipped = game.Analytics.Events.FindIndex(e => e.StartsWith("BossLevelSkipped level=1 time="));
        Assert.True(skipped >= 0);
        Assert.StartsWith("Completed level=1 ", game.Analytics.Events[skipped + 1]);
        Assert.StartsWith("Started level=2 ", game.Analytics.Events[skipped + 2]);
        Assert.True(ui.m_BossLevelSkippedPanel!.SceneObject.ActiveSelf);
        Assert.False(ui.m_SkipPanel.SceneObject.ActiveSelf);
        // The record has already moved on while the notice is open; closing the notice must not
        // advance the level a second time.
        Assert.Equal(1, game.Record.level);

        game.ClickButton(ui.m_BossLevelSkippedPanel.m_OkButton!);
        Assert.False(ui.m_BossLevelSkippedPanel.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Game.LevelManager.CurrentLevelIndex);
        Assert.Equal(GameManager.GameState.Started, game.Manager.State);
    }

    [Fact]
    public void TheBoss_FallsAsARagdoll_WhenABallHitsIt()
    {
        using var game = new ShooterFixture(ShooterFixture.c_Boss, ShooterFixture.c_OneCan).Started();
        game.ClickButton(game.Game.UIManager.m_BossStartPanel!.m_OkButton!);
        var boss = game.Target(0);
        // Searched from the target's parent downwards, so the ragdoll need not sit on the target
        // object itself.
        var ragdoll = boss.Transform.Parent!.SceneObject.GetComponentInChildren<RagdollController>()!;
        var head = ragdoll.SceneObject.Find("Head")!.Transform;
        var standing = head.Position.Y;
        Assert.False(ragdoll.IsRagdoll);

        game.ClickOn(boss);
        // The view rides with the ball on a boss level.
        Assert.True(game.Game.CameraManager.IsFollowing);
        game.Host.StepSeconds(2f);

        Assert.True(ragdoll.IsRagdoll);
        // The flag alone would not show a fall, so the head must also have dropped more than 0.8
        // units from its standing height within the two seconds.
        Assert.True(head.Position.Y < standing - 0.8f, $"the head is still at {head.Position.Y}");
        Assert.Equal(GameManager.GameState.Win, game.Manager.State);
    }

    [Fact]
    public void ATapOnAButton_NeverFires()
    {
        using var game = new ShooterFixture(ShooterFixture.c_OneCan).Started();
        game.ClickButton(game.Game.Interface.Hud.Restart.m_Button!);
        Assert.Equal(0, game.Game.Shooter.FiredCount);
    }

    [Fact]
    public void ARestart_BuildsTheTargetsAgain_AndTheLevelCanStillBeWon()
    {
        using var game = new ShooterFixture(ShooterFixture.c_OneCan, ShooterFixture.c_OneCan).Started();
        game.ClickButton(game.Game.Interface.Hud.Restart.m_Button!);
        game.Host.Step(2);
        // Exactly one target: the can from before the restart must not stay in the list beside the
        // new one.
        Assert.Single(game.Manager.m_Targets);
        Assert.True(game.Target(0).IsAlive);

        game.ClickOn(game.Target(0));
        game.Host.Step(10);
        Assert.Equal(GameManager.GameState.Win, game.Manager.State);
    }

    [Fact]
    public void ContinuingAfterAWin_ClosesTheWinPanel()
    {
        using var game = new ShooterFixture(ShooterFixture.c_OneCan, ShooterFixture.c_OneCan).Started();
        game.ClickOn(game.Target(0));
        // Gives the win panel time to open; its button can only be clicked once it shows.
        game.Host.StepSeconds(0.6f);
        var win = game.Game.UIManager.m_WinPanel!;
        Assert.True(win.SceneObject.ActiveSelf);
        game.ClickButton(win.m_OkButton!);
        game.Host.StepSeconds(0.5f);
        Assert.False(win.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.GameState.Started, game.Manager.State);
    }

    [Fact]
    public void FiredBalls_LeaveTheWorld_AfterTheirTime()
    {
        using var game = new ShooterFixture(ShooterFixture.c_OneCan).Started();
        var bodies = Physics.SimulatedBodyCount;
        // Five taps along one row, at x = 20, 60, 100, 140 and 180.
        for (var i = 0; i < 5; i++) game.Click(new Vector2(20f + 40f * i, Screen.Height - 400f));
        Assert.Equal(5, game.Game.Shooter.FiredCount);
        Assert.Equal(bodies + 5, Physics.SimulatedBodyCount);
        // The extra 0.2 seconds let the last ball pass its lifetime too.
        game.Host.StepSeconds(ShooterBall.c_DefaultLifetime + 0.2f);
        Assert.Null(game.Host.Scene.Find("Ball"));
        Assert.Equal(bodies, Physics.SimulatedBodyCount);
    }

    [Fact]
    public void ATargetKnockedOffTheLevel_CountsAsHit()
    {
        using var game = new ShooterFixture(ShooterFixture.c_ThreeCans).Started();
        var can = game.Target(2);
        // Moved below the level by hand, with no ball involved, so the game has to notice the fall
        // by itself.
        can.Transform.Position = new Vector3(1.5f, -4f, 5f);
        game.Host.Step(2);
        Assert.DoesNotContain(can, game.Manager.m_Targets);
        Assert.Equal(ShooterGameManager.c_CoinsPerHit, game.Record.softCurrency);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.05f, 0.9f)]
    [InlineData(0.95f, 0.1f)]
    public void TheFlightDirection_RunsFromTheCameraThroughTheScreenPoint(float x, float y)
    {
        using var game = new ShooterFixture(ShooterFixture.c_OneCan).Started();
        var camera = Camera.Main!;
        var point = new Vector2(x * Screen.Width, y * Screen.Height);
        var direction = ShooterGameShooter.FlightDirection(camera, point);
        var ray = camera.ScreenPointToRay(point);
        Assert.Equal(1f, direction.Length(), 4);
        // For two unit vectors the dot product is the cosine of the angle between them, so 0.9999
        // allows less than one degree.
        Assert.True(Vector3.Dot(direction, ray.Direction) > 0.9999f);
        // Only the row at the middle of the screen looks along the camera's forward axis.
        if (x == 0.5f) Assert.True(Vector3.Dot(direction, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void TheShooter_KeepsItsOwnRecord_AndNeverTouchesTheSortingGamesSave()
    {
        // Not started yet, so that the sorting game's save is in place before the shooter loads
        // anything.
        using var game = new ShooterFixture(ShooterFixture.c_OneCan);
        var sortingSave = game.Data.File(SaveLoadManager.c_FileName);
        File.WriteAllText(sortingSave, "{ \"level\": 7, \"softCurrency\": 900 }");
        game.Started();
        game.ClickOn(game.Target(0));
        game.Host.StepSeconds(1f);
        GameScene.Close();

        Assert.Equal("{ \"level\": 7, \"softCurrency\": 900 }", File.ReadAllText(sortingSave));
        // A fresh manager reads the record back from disk, not from the running game's memory.
        var record = new SaveLoadManager { m_FileName = SaveLoadManager.c_ShooterFileName }.LoadGameData();
        Assert.Equal(1, record.level);
        // One hit's pay and ten coins more.
        Assert.Equal(ShooterGameManager.c_CoinsPerHit + 10, record.softCurrency);
    }
}
