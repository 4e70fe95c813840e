/*
 * Tests how GameManager runs a level's tutorial steps: which step is current, when its text and
 * hand appear, and which object the player may act on. The constructor builds two levels with two
 * cans each, gives steps only to level 0, and joins a LevelManager and GameManager to the
 * fixture's TutorialManager. Tests call TryStartTutorial to enter step 0 and Tutorial to move to
 * the next one. TutorialIndex and CheckTutorialInput change at once with the step, while the
 * guidance waits for the step's own delay. An index of -1 means no step is active and input is
 * unrestricted.
 */
using System.Numerics;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Tutorial;

public class TutorialProtocolTests
{
    private readonly TutorialFixture m_Tutorial;
    private readonly GameManager m_Game;
    private readonly LevelManager m_Levels;

    /// <param name="steps">Builds the steps of level 0 from its template (the cans "CanA" and "CanB" are on it).</param>
    public TutorialProtocolTests() : this(null) { }

    /// <summary>
    /// Takes the steps as a function because they refer to cans that exist only once the level
    /// template has been filled.
    /// </summary>
    private TutorialProtocolTests(Func<LevelObject, TutorialData[]>? steps)
    {
        steps ??= DefaultSteps;
        GameManager? game = null;
        LevelManager? levels = null;
        m_Tutorial = new TutorialFixture(f =>
        {
            var managers = new SceneObject("Managers");
            levels = managers.AddComponent<LevelManager>();
            // The shape callback runs for each level with its index. The cans must be added before
            // the steps are built, because DefaultSteps looks up "CanA" by name. Level 1 gets an
            // empty array and serves as the level without a tutorial.
            levels.m_LevelContainer = Levels.Container(2, finalTutorialLevel: 1, shape: (i, level) =>
            {
                var template = level.m_LevelTemplate;
                Can(template, "CanA", new Vector3(-1f, 0f, 0f));
                Can(template, "CanB", new Vector3(1f, 0f, 0f));
                template.m_TutorialData = i == 0 ? steps(template) : Array.Empty<TutorialData>();
            });
            // Keeps the level order fixed, so the tests know which level is loaded.
            levels.m_LoopLevelsRandomly = false;
            game = managers.AddComponent<GameManager>();
            game.m_LevelManager = levels;
            game.m_TutorialManager = f.Manager;
            // Added to the scene last, after the managers' fields are set, so they are already
            // wired when the scene starts them.
            f.Ui.Host.Scene.AddRoot(managers);
        });
        m_Game = game!;
        m_Levels = levels!;
        m_Tutorial.Ui.Step();
    }

    private static void Can(LevelObject level, string name, Vector3 position)
    {
        var can = new SceneObject(name);
        // With false the can keeps its local values under the new parent, and the next line then
        // places it relative to the level.
        can.Transform.SetParent(level.Transform, false);
        can.Transform.LocalPosition = position;
    }

    /// <summary>
    /// Step 0 is a tap with a target object and a 0.5 s delay. Step 1 is a drag between two
    /// viewport points with a 1 s delay and no target object, which is what makes it accept only
    /// null as input.
    /// </summary>
    private static TutorialData[] DefaultSteps(LevelObject level) => new[]
    {
        new TutorialData { m_Message = "Tap the can", m_TargetObject = level.SceneObject.Find("CanA")!.Transform, m_Delay = 0.5f },
        new TutorialData { m_Message = "Drag it", isDrag = true, m_TargetPosition = new Vector2(0.5f, 0.3f), m_DragPosition = new Vector2(0.5f, 0.8f), m_Delay = 1f },
    };

    /// <summary>
    /// Asks the current level for its can, so a test must have the level it means loaded before
    /// calling this.
    /// </summary>
    private Transform CanOfTheLevel(string name) => m_Levels.GetCurrentLevelObject()!.SceneObject.Find(name)!.Transform;

    [Fact]
    public void FirstStep_ShowsItsTextAndHandAfterItsDelay_AndAllowsOnlyItsTarget()
    {
        m_Game.TryStartTutorial();
        Assert.Equal(0, m_Game.TutorialIndex);
        Assert.False(m_Tutorial.HandShown);
        // Just past the 0.5 s delay. Before it the index was already 0 but the hand was hidden.
        m_Tutorial.Ui.StepSeconds(0.51f);
        Assert.True(m_Tutorial.HandShown);
        Assert.Equal("Tap the can", m_Tutorial.Manager.m_Text!.Text);
        Assert.True(m_Tutorial.Manager.m_Text.SceneObject.ActiveSelf);

        Assert.True(m_Game.CheckTutorialInput(CanOfTheLevel("CanA")));
        Assert.False(m_Game.CheckTutorialInput(CanOfTheLevel("CanB")));
        Assert.False(m_Game.CheckTutorialInput(null));

        // Long enough for the hand's fade-in to finish, so it now rests on the can.
        m_Tutorial.Ui.StepSeconds(0.3f);
        var target = TutorialManager.ProjectToScreen(CanOfTheLevel("CanA"));
        Assert.Equal(target.X, m_Tutorial.Hand.X, 2);
    }

    [Fact]
    public void AStepWithoutATarget_AllowsOnlyAnActionOnNothing()
    {
        m_Game.TryStartTutorial();
        // Moves to step 1 without waiting for step 0's delay. No frame runs before the checks, so
        // the input rule must follow the index and not the visible guidance.
        m_Game.Tutorial();
        Assert.Equal(1, m_Game.TutorialIndex);
        Assert.True(m_Game.CheckTutorialInput(null));
        Assert.False(m_Game.CheckTutorialInput(CanOfTheLevel("CanA")));
    }

    [Fact]
    public void ADragStep_DragsBetweenItsViewportPoints()
    {
        m_Game.TryStartTutorial();
        m_Game.Tutorial();
        // The 1 s delay plus 0.3 s: the hand has faded in but not begun to drag, so it stands at
        // the start, 0.5 × 540 = 270 and 0.3 × 960 = 288.
        m_Tutorial.Ui.StepSeconds(1.3f);
        Assert.Equal("Drag it", m_Tutorial.Manager.m_Text!.Text);
        Assert.Equal(new Vector2(270f, 288f), m_Tutorial.Hand);
    }

    [Fact]
    public void AStaleStep_ShowsNothingWhenItsDelayEnds()
    {
        m_Game.TryStartTutorial();
        m_Tutorial.Ui.StepSeconds(0.2f);
        m_Game.Tutorial();
        // 0.6 s since step 0 began, beyond its 0.5 s delay, but only 0.4 s into step 1.
        m_Tutorial.Ui.StepSeconds(0.4f);
        // Step 0 woke up meanwhile; step 1 still waits out its second.
        Assert.False(m_Tutorial.HandShown);
        Assert.False(m_Tutorial.Manager.m_Text!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AfterTheLastStep_GuidanceGoes_AndEveryInputIsAllowed()
    {
        m_Game.TryStartTutorial();
        // Lets step 0's guidance appear first, so the checks below show that it is removed and not
        // merely that it never came.
        m_Tutorial.Ui.StepSeconds(0.6f);
        m_Game.Tutorial();
        // The first call goes from step 0 to 1, this one past the last step, which sets the index
        // to -1 and hides the guidance without needing a frame.
        m_Game.Tutorial();
        Assert.Equal(-1, m_Game.TutorialIndex);
        Assert.False(m_Tutorial.HandShown);
        Assert.False(m_Tutorial.Manager.m_Text!.SceneObject.ActiveSelf);
        Assert.True(m_Game.CheckTutorialInput(CanOfTheLevel("CanB")));
        Assert.True(m_Game.CheckTutorialInput(null));
    }

    [Fact]
    public void ALevelWithoutSteps_LeavesTheIndexAtMinusOne_AndAllowsEverything()
    {
        // Level 1 has an empty step array, so TryStartTutorial finds nothing to begin.
        m_Levels.LoadLevel(1);
        m_Game.TryStartTutorial();
        Assert.Equal(-1, m_Game.TutorialIndex);
        Assert.True(m_Game.CheckTutorialInput(CanOfTheLevel("CanA")));
        Assert.True(m_Game.CheckTutorialInput(null));
    }

    [Fact]
    public void NoTutorialData_TutorialDoesNothing()
    {
        // Called without TryStartTutorial before it: with no step active, advancing must leave the
        // index at -1 and not enter a step.
        m_Game.Tutorial();
        Assert.Equal(-1, m_Game.TutorialIndex);
        Assert.True(m_Game.CheckTutorialInput(null));
    }
}
