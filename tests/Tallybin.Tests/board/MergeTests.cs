/*
 * Runs merges of three on a `BoardStage` and checks movement, juice bursts and sounds at chosen
 * moments of the animation. `Three` places the items, `MergeAll` starts the merge on each of them,
 * and the stage's host is then stepped by fractions of the items' own durations, so the checks
 * follow those fields if they are retuned. Roles come from the items' x positions, with the list
 * order breaking ties. One test goes through the slot bar instead, where landing items set off the
 * merge.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>The merge hop of three: who leans which way, the juice burst from the pool, and the sounds.</summary>
public sealed class MergeTests
{
    /// <summary>
    /// The result keeps the order of the arguments, which the tests use both to mix up the
    /// positions and to settle ties. The items share one kind.
    /// </summary>
    private static List<Item> Three(BoardStage stage, params float[] xs)
    {
        var items = new List<Item>();
        foreach (var x in xs) items.Add(stage.Item(ItemColor.Orange, position: new Vector3(x, 0f, 0f)));
        return items;
    }

    private static void MergeAll(List<Item> items)
    {
        // Each item gets a list of its own, so an item that changes its list cannot disturb what
        // the other two see.
        foreach (var item in items) item.Merge(new List<Item>(items));
    }

    private static float Lean(Item item)
    {
        var z = MathUtil.ToEulerDegrees(item.Transform.Rotation).Z;
        // Folds the angle into −180 to 180 so that its sign gives the direction of the lean: 350°
        // becomes −10°, while 10° stays as it is.
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void TheOuterTwoLeanIn_AndAllThreeEndOnTheMiddleOne_AndVanish()
    {
        var stage = new BoardStage();
        // Listed out of order: the roles come from where they stand.
        var items = Three(stage, 2f, 0f, 1f);
        var (right, left, middle) = (items[0], items[1], items[2]);

        MergeAll(items);
        stage.Host.Step(2);
        // Stops at nine tenths of the jump, while the outer two are still tilted and the middle
        // one is still in the air.
        stage.Host.StepSeconds(middle.m_MergeJumpDuration * 0.9f);

        Assert.True(Lean(left) > 10f, $"the left one leans to +z ({Lean(left)})");
        Assert.True(Lean(right) < -10f, $"the right one leans to -z ({Lean(right)})");
        Assert.Equal(0f, Lean(middle), 3);
        Assert.True(middle.Transform.Position.Y > 0.3f);

        // Long enough for the rest of the jump and the whole shrink. The outer two must have
        // landed on x = 1, where the middle one stood.
        stage.Host.StepSeconds(middle.m_MergeJumpDuration + middle.m_MergeScaleDuration);
        Assert.All(items, item => Assert.False(item.SceneObject.ActiveSelf));
        Assert.Equal(1f, left.Transform.Position.X, 3);
        Assert.Equal(1f, right.Transform.Position.X, 3);
        Assert.True(stage.IsSounding("CanHit"));
        Assert.True(stage.IsSounding("MergeBlast"));
    }

    [Fact]
    public void ThreeAtTheSameX_TakeTheirRolesFromTheListOrder()
    {
        var stage = new BoardStage();
        var items = Three(stage, 0.5f, 0.5f, 0.5f);

        MergeAll(items);
        stage.Host.Step(2);
        stage.Host.StepSeconds(items[0].m_MergeJumpDuration * 0.9f);

        // With equal positions the first in the list acts as the left one, the second as the
        // middle and the third as the right.
        Assert.True(Lean(items[0]) > 10f);
        Assert.Equal(0f, Lean(items[1]), 3);
        Assert.True(Lean(items[2]) < -10f);
    }

    [Fact]
    public void EachOfTheThree_TakesAJuiceBurstFromThePool_AtTheMiddleOne_InItsKindsColour()
    {
        var stage = new BoardStage();
        var items = Three(stage, 0f, 1f, 2f);

        MergeAll(items);
        stage.Host.Step(2);
        // Just past the landing: the bursts have been taken from the pool, and the juice is still
        // playing.
        stage.Host.StepSeconds(items[0].m_MergeJumpDuration + 0.02f);

        // The pool keeps its copies and switches them on and off, so the active ones are those in
        // use, one for each item.
        var bursts = stage.Pool!.SpawnDetailsList[0].PooledObjects!.Where(o => o.ActiveSelf).ToList();
        Assert.Equal(3, bursts.Count);
        foreach (var burst in bursts)
        {
            Assert.Equal(1f, burst.Transform.Position.X, 3);
            var juice = burst.GetComponent<JuiceParticle>()!;
            Assert.True(juice.IsPlaying);
            Assert.Equal(items[0].m_ParticleColor, juice.m_Particle!.StartColor);
        }

        // Once the juice has fallen the bursts go back to the pool by themselves.
        stage.Host.StepSeconds(2f);
        Assert.All(stage.Pool.SpawnDetailsList[0].PooledObjects!, copy => Assert.False(copy.ActiveSelf));
    }

    [Fact]
    public void ABurstThePoolDoesNotKnow_IsSkipped_WithOneWarning()
    {
        var stage = new BoardStage();
        // With its list emptied the pool cannot supply the burst. Two merges are run so that six
        // items ask for it, which shows that the warning is not repeated for each request.
        stage.Pool!.SpawnDetailsList.Clear();
        var items = Three(stage, 0f, 1f, 2f);
        var more = Three(stage, 4f, 5f, 6f);

        MergeAll(items);
        MergeAll(more);
        stage.Host.StepSeconds(1f);

        Assert.All(items.Concat(more), item => Assert.False(item.SceneObject.ActiveSelf));
        Assert.Single(Log.History, line => line.Contains(MergeBurstBuilder.c_Name));
    }

    [Fact]
    public void WithoutAPool_TheMergeStillHappens()
    {
        var stage = new BoardStage(withPool: false);
        var items = Three(stage, 0f, 1f, 2f);

        MergeAll(items);
        stage.Host.StepSeconds(1f);

        Assert.All(items, item => Assert.False(item.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AMergeInTheBar_PlaysItsStartSound_OnceTheThreeHaveLanded()
    {
        var stage = new BoardStage();
        var bar = stage.SlotBar();
        var items = Three(stage, 0f, 0f, 0f);
        // Items go in one at a time, each in its own list, so the third is the one that completes
        // the set.
        foreach (var item in items) bar.TryAddItems(new List<Item> { item }, null, null);
        stage.Host.Step(3);
        Assert.False(stage.IsSounding("MergeStart"));

        // The wait is measured by the last item's flight, with a small margin: the sound must not
        // come when the three are merely in the bar's keeping, as the check after three frames
        // shows.
        stage.Host.StepSeconds(items[2].m_SlotMoveDuration + 0.05f);

        Assert.True(stage.IsSounding("MergeStart"));
    }
}
