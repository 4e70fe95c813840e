/*
 * Checks how LevelManager turns an ever-growing level counter into an entry of its container, and
 * how it swaps level copies in the scene. Counters within the list are used as they are; past the
 * end, the manager either draws at random from the loop start onwards or wraps by remainder. Build
 * makes a host and a manager for each test, and destroyed copies disappear when the host is
 * stepped.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Puts a configured manager into a fresh scene. The fixed seed makes the random draws the same
    /// on every run, and a final tutorial level of -1 gives no level tutorial steps.
    /// </summary>
    private static (HeadlessHost Host, LevelManager Manager) Build(int count, int loopStart, bool random, int finalTutorialLevel = -1, int seed = 1234)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("LevelManager");
        var manager = obj.AddComponent<LevelManager>();
        manager.m_LevelContainer = Levels.Container(count, finalTutorialLevel);
        manager.m_LoopStartIndex = loopStart;
        manager.m_LoopLevelsRandomly = random;
        manager.m_Random = new RandomSource(seed);
        host.Scene.AddRoot(obj);
        return (host, manager);
    }

    [Fact]
    public void RandomLoop_PastTheLastLevel_DrawsFromTheLoopStart_NeverTheSameTwiceInARow()
    {
        var (_, manager) = Build(50, loopStart: 20, random: true);
        // Starts on the last entry so that the first random draw already has a predecessor to
        // differ from.
        manager.LoadLevel(49);
        Assert.Equal(49, manager.CurrentLevelIndex);

        var seen = new HashSet<int>();
        var previous = 49;
        for (var counter = 50; counter < 450; counter++)
        {
            manager.LoadLevel(counter);
            var index = manager.CurrentLevelIndex;
            Assert.InRange(index, 20, 49);
            Assert.NotEqual(previous, index);
            Assert.Same(manager.m_LevelContainer![index], manager.GetCurrentGameLevel());
            seen.Add(index);
            previous = index;
        }
        // Uniform over 30 candidates: 400 draws reach nearly all of them.
        Assert.True(seen.Count >= 25, $"only {seen.Count} of 30 loop levels were drawn");
    }

    /// <summary>
    /// Counter 123 of 50 levels gives 123 % 50 = 23, and 50 gives 0. The loop start of 20 plays no
    /// part when random looping is off, and 49 is still inside the list.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(123, 23)]
    [InlineData(49, 49)]
    public void RandomOff_WrapsByRemainder_ToTheVeryStart(int counter, int expected)
    {
        var (_, manager) = Build(50, loopStart: 20, random: false);

        manager.LoadLevel(counter);

        Assert.Equal(expected, manager.CurrentLevelIndex);
        // CurrentLevelNo keeps the counter itself, while CurrentLevelIndex is the wrapped entry.
        Assert.Equal(counter, manager.CurrentLevelNo);
    }

    /// <summary>
    /// Loop starts of 48 and 49 leave two candidates and one. Below three the manager falls back to
    /// the remainder although random looping is on, so 50 gives entry 0 and 51 entry 1.
    /// </summary>
    [Theory]
    [InlineData(48)]
    [InlineData(49)]
    public void FewerThanThreeLoopCandidates_WrapByRemainder(int loopStart)
    {
        var (_, manager) = Build(50, loopStart, random: true);

        manager.LoadLevel(50);
        Assert.Equal(0, manager.CurrentLevelIndex);
        manager.LoadLevel(51);
        Assert.Equal(1, manager.CurrentLevelIndex);
    }

    [Fact]
    public void ThreeCandidates_AreEnoughForTheRandomLoop()
    {
        // A start of 47 leaves entries 47, 48 and 49, just enough for random draws.
        var (_, manager) = Build(50, loopStart: 47, random: true);

        for (var counter = 50; counter < 60; counter++)
        {
            manager.LoadLevel(counter);
            Assert.InRange(manager.CurrentLevelIndex, 47, 49);
        }
    }

    /// <summary>
    /// The counter decides, not the wrapped entry: 50 lands on entry 0, which has steps, yet 50 is
    /// above the final tutorial level 2 and so none are returned.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(50, false)]
    public void TutorialSteps_OnlyUpToTheFinalTutorialLevel_EvenWhenWrappedOntoATutorialLevel(int counter, bool hasSteps)
    {
        var (_, manager) = Build(50, loopStart: 0, random: false, finalTutorialLevel: 2);

        manager.LoadLevel(counter);

        Assert.Equal(hasSteps, manager.GetTutorialData() != null);
        if (hasSteps) Assert.Equal($"step of level {counter}", manager.GetTutorialData()![0].m_Message);
    }

    [Fact]
    public void LoadingTheNextLevel_DestroysTheLastOne_AtTheEndOfTheFrame()
    {
        var (host, manager) = Build(3, loopStart: 0, random: false);
        Assert.Null(manager.GetCurrentLevelObject());

        manager.LoadLevel(0);
        var first = manager.GetCurrentLevelObject()!;
        Assert.NotSame(manager.m_LevelContainer![0].m_LevelTemplate, first);
        Assert.Same(host.Scene, first.SceneObject.Scene);

        manager.LoadLevel(1);
        // Destruction waits for the end of the frame, so both copies exist until the host steps.
        Assert.True(first.IsAlive);
        host.Step();

        Assert.False(first.IsAlive);
        Assert.Equal("Level 1", Levels.LiveCopies(host.Scene).Single().SceneObject.Name);
        Assert.Null(manager.m_LevelContainer[0].m_LevelInstance);
    }

    [Fact]
    public void Reload_KeepsTheSameEntry_WithAFreshCopy()
    {
        var (host, manager) = Build(50, loopStart: 20, random: true);
        manager.LoadLevel(77);
        // Counter 77 was drawn at random, so a reload that chose again could land on another
        // entry.
        var index = manager.CurrentLevelIndex;
        var copy = manager.GetCurrentLevelObject()!;

        manager.ReloadLevel();
        host.Step();

        Assert.Equal(index, manager.CurrentLevelIndex);
        Assert.False(copy.IsAlive);
        var fresh = Levels.LiveCopies(host.Scene).Single();
        Assert.Same(fresh, manager.GetCurrentLevelObject());
        Assert.Equal($"Level {index}", fresh.SceneObject.Name);
    }

    [Fact]
    public void AnEmptyCatalogue_LoadsNothing_WithOneWarning()
    {
        // The log history is shared, so lines left by other tests would spoil the count.
        Log.ClearHistory();
        var (_, manager) = Build(0, loopStart: 0, random: true);

        manager.LoadLevel(0);
        manager.LoadLevel(5);

        Assert.Null(manager.GetCurrentGameLevel());
        Assert.Single(Log.History, line => line.Contains("no levels"));
    }
}
