/*
 * Checks a block's liquid controller by stepping a headless scene and reading back what reached
 * the liquid's material. Most tests build a block with `Block`, which by default also initializes
 * its controller, then change a transform or a controller field and step the host, since the
 * motion is measured frame by frame. The expected numbers follow from the host's default step, so
 * a move of 0.1 in one frame reads as a speed of 7.5. The shrink, expand and grouped-move tests
 * also read the controller's state flags, and the angular velocity test calls a static function
 * without any scene.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Board;

/// <summary>Liquid blocks: what the controller writes into the liquid's material, the wobble and how it settles, shrinking and expanding, grouped moves.</summary>
public sealed class LiquidBlockTests
{
    /// <summary>
    /// Expected values are computed from this same step, so that they agree with what the
    /// controller sees in one `m_Host.Step()`. The worked numbers in the comments below take it as
    /// 1/75 s.
    /// </summary>
    private const float c_Step = HeadlessHost.c_DefaultStep;
    private static readonly string[] s_Properties =
    {
        GridBlockLiquidController.c_FillAmount, GridBlockLiquidController.c_WobbleX, GridBlockLiquidController.c_WobbleZ,
        GridBlockLiquidController.c_Position, GridBlockLiquidController.c_DissolveCenter, GridBlockLiquidController.c_Coverage,
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a scene and its clock are not
    /// carried from one test to the next.
    /// </summary>
    private readonly HeadlessHost m_Host = new();

    private GridBlock Block(BlockType type = BlockType.Blue, bool initialize = true, Vector3 position = default)
    {
        // The position is set before the block joins the scene and before `Initialize`, so a block
        // that starts away from the origin does not show that placement as motion made later by
        // the test.
        var block = LiquidBlockBuilder.Create(type);
        block.Transform.Position = position;
        m_Host.Scene.AddRoot(block.SceneObject);
        if (initialize) block.m_GridBlockLiquidController!.Initialize();
        return block;
    }

    /// <summary>
    /// Usable only once `Initialize` has run: a controller without it returns null here, which the
    /// null-forgiving operator would hide until the first use.
    /// </summary>
    private static Material Liquid(GridBlock block) => block.m_GridBlockLiquidController!.GetLiquidMaterial()!;

    [Fact]
    public void WithoutInitialize_TheControllerWritesNothing_EvenWhenTheBlockMoves()
    {
        // Built by hand, with a renderer and a plain material under the root, so there is a
        // material the controller could write to. Its lack of properties then comes from the
        // missing `Initialize` and not from a missing target.
        var root = new SceneObject("Bare block");
        var controller = root.AddComponent<GridBlockLiquidController>();
        var liquid = new SceneObject("Liquid");
        liquid.Transform.SetParent(root.Transform, false);
        var material = new Material("Plain", Vector4.One);
        liquid.AddComponent<MeshRenderer>().Material = material;
        m_Host.Scene.AddRoot(root);

        // The root moves 0.1 each frame, a speed that gives an initialized controller its full
        // clamped wobble.
        for (var i = 0; i < 30; i++)
        {
            root.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            m_Host.Step();
        }
        Assert.All(s_Properties, name => Assert.False(material.HasProperty(name), name));
        Assert.Null(controller.GetLiquidMaterial());
        Assert.Equal(0f, controller.wobbleAmountToAddX);
    }

    [Fact]
    public void Initialize_GivesTheLiquidItsOwnMaterial_AndWritesTheFill()
    {
        var shared = LiquidBlockBuilder.Art.Liquid(BlockType.Red);
        var block = Block(BlockType.Red);
        var controller = block.m_GridBlockLiquidController!;
        // Set after `Initialize`, so the value reaches the material only through the next frame's
        // update.
        controller.fillAmount = 0.6f;
        m_Host.Step();

        Assert.NotSame(shared, Liquid(block));
        Assert.Same(Liquid(block), block.m_FluidRenderer!.Material);
        Assert.Same(block.m_FluidRenderer, controller.GetLiquidRenderer());
        // The fill is written as an offset in Y, 0.5 minus the fill amount: 0.6 gives −0.1, the
        // same value that `pos.Y` holds.
        Assert.Equal(new Vector4(0f, 0.5f - 0.6f, 0f, 0f), Liquid(block).GetVector(GridBlockLiquidController.c_FillAmount));
        Assert.Equal(-0.1f, controller.pos.Y, 5);
    }

    [Fact]
    public void OneFrameOfMotion_AddsTheClampedWobble_FromTheVelocity()
    {
        var block = Block();
        var controller = block.m_GridBlockLiquidController!;
        // Frames at rest come first, so that the last position is known and the wobble starts from
        // exactly zero.
        m_Host.Step(3);
        Assert.Equal(0f, controller.wobbleAmountToAddX);

        // 0.1 along x in one frame: velocity (lastPos − position) / dt = −7.5, and 0.03 × −7.5 is clamped to −0.03.
        block.Transform.Position = new Vector3(0.1f, 0f, 0f);
        m_Host.Step();
        Assert.Equal(-7.5f, controller.velocity.X, 3);
        Assert.Equal(-controller.MaxWobble, controller.wobbleAmountToAddX, 5);
        Assert.Equal(0f, controller.wobbleAmountToAddZ, 5);

        // A slow move: 0.001 in a frame is −0.075 a second, 0.03 × that is inside the clamp; the earlier wobble decays first.
        block.Transform.Position = new Vector3(0.101f, 0f, 0f);
        m_Host.Step();
        // Order matters in this sum: the old wobble is scaled by 1 − step × Recovery, and only
        // then is the new share added. That share is 0.03 × −0.075 = −0.00225, well inside the
        // clamp of ±0.03.
        var decayed = -controller.MaxWobble * (1f - c_Step * controller.Recovery);
        Assert.Equal(decayed + controller.MaxWobble * (-0.001f / c_Step), controller.wobbleAmountToAddX, 5);
        Assert.Equal(new Vector4(0.101f, 0f, 0f, 0f), Liquid(block).GetVector(GridBlockLiquidController.c_Position));
    }

    [Fact]
    public void AStillBlock_Settles_ItsWobbleDecayingAtTheRecoveryRate()
    {
        var block = Block();
        var controller = block.m_GridBlockLiquidController!;
        // With a recovery of 2, one frame keeps 1 − 2/75 ≈ 0.9733 of the wobble, so 0.4 becomes
        // about 0.3893.
        controller.Recovery = 2f;
        m_Host.Step();
        controller.wobbleAmountToAddX = 0.4f;
        controller.wobbleAmountToAddZ = -0.2f;

        m_Host.Step();
        Assert.Equal(0.4f * (1f - c_Step * 2f), controller.wobbleAmountToAddX, 5);
        m_Host.StepSeconds(5f);
        // Five seconds are 375 frames, and 0.9733 to that power is about e^−10.1. The bound of
        // e^−9.5 leaves a little room for a frame more or less, and still limits the X wobble to
        // about 0.00003.
        Assert.InRange(MathF.Abs(controller.wobbleAmountToAddX), 0f, 0.4f * MathF.Exp(-9.5f));
        Assert.InRange(MathF.Abs(controller.wobbleAmountToAddZ), 0f, 0.2f * MathF.Exp(-9.5f));
        Assert.InRange(MathF.Abs(Liquid(block).GetFloat(GridBlockLiquidController.c_WobbleX)), 0f, 1e-4f);
        Assert.Equal(Vector3.Zero, controller.velocity);
    }

    [Fact]
    public void AnUpdateModeOfNeitherKind_StepsNoTime_AndAddsNoWobble()
    {
        var block = Block();
        var controller = block.m_GridBlockLiquidController!;
        // A cast value that matches no named mode. `time` then stays where it was and a jump of
        // one whole unit adds no wobble, yet the block's position is still written to the
        // material.
        controller.updateMode = (GridBlockLiquidController.UpdateMode)7;
        var time = controller.time;
        block.Transform.Position = new Vector3(1f, 0f, 0f);
        m_Host.Step();
        Assert.Equal(time, controller.time);
        Assert.Equal(0f, controller.wobbleAmountToAddX);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), Liquid(block).GetVector(GridBlockLiquidController.c_Position));
    }

    [Theory]
    // Under the threshold (|w| > 1023.5 / 1024, a turn of about 3.58°): no turn at all.
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0f)]
    // 10° in a frame of 1/75 s is 750° a second, 13.09 rad/s about the turn's axis.
    [InlineData(10f, 13.0900f)]
    [InlineData(-30f, -39.2699f)]
    public void AngularVelocity_CountsATurnUnderTheThresholdAsNone(float degrees, float expectedY)
    {
        // The quaternion's w is the cosine of half the angle. For 3.5° it is about 0.99953, above
        // the threshold of 0.99951, so the turn counts as none; for 10° it is about 0.9962 and the
        // turn counts.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        var spin = GridBlockLiquidController.AngularVelocity(Quaternion.Identity, turn, c_Step);
        Assert.Equal(expectedY, spin.Y, 3);
        Assert.Equal(0f, spin.X, 5);
        // The same turn written with a negative w spins the same way.
        var negated = new Quaternion(-turn.X, -turn.Y, -turn.Z, -turn.W);
        // A quaternion and its negation describe the same rotation. Without handling the sign, a
        // small turn with w near −1 would be read as almost a full circle, and the 2° and 3.5°
        // cases would miss the threshold.
        Assert.Equal(expectedY, GridBlockLiquidController.AngularVelocity(Quaternion.Identity, negated, c_Step).Y, 3);
    }

    [Fact]
    public void ShapeCompensation_FollowsTheLowestVertex()
    {
        // `Initialize` is held back because it measures the shape at once: the fill and the
        // compensation amount must be set before it runs.
        var block = Block(initialize: false, position: new Vector3(0f, 2f, 0f));
        var controller = block.m_GridBlockLiquidController!;
        controller.fillAmount = 0.6f;
        controller.CompensateShapeAmount = 1f;
        controller.Initialize();
        // Initialize measures before the first frame has read the block's position: top is (0, 0.5, 0), and the lowest
        // vertex stands 2 + the liquid's floor; the first step of 0.2 s moves all the way (10 × 0.2 ≥ 1).
        var low = 2f + LiquidBlockBuilder.Art.LiquidMesh.Vertices.Min(v => v.Y);
        Assert.Equal(0.5f - low, controller.comp.Y, 4);
        // The compensation is taken off the fill before the fill is taken from 0.5, so Y equals
        // comp − 0.1 here. If the mesh's lowest vertex is at f, low is 2 + f, comp is −1.5 − f and
        // Y is −1.6 − f.
        Assert.Equal(0.5f - (0.6f - (0.5f - low)), Liquid(block).GetVector(GridBlockLiquidController.c_FillAmount).Y, 4);

        // Standing still at height 2, the point settles on top − low = 2.5 − low.
        m_Host.StepSeconds(2f);
        // The top has now followed the block up to 2.5, so comp goes from −1.5 − f to 0.5 − f, a
        // change of exactly the block's height of 2. The compensation eases towards that value,
        // hence the two seconds of stepping.
        Assert.Equal(2.5f - low, controller.comp.Y, 3);
        Assert.Equal(0.5f - (0.6f - (2.5f - low)), controller.pos.Y, 3);
    }

    [Fact]
    public void ASecondShrink_IsIgnoredWhileOneRuns_AndANewOneStartsAfterIt()
    {
        var block = Block();
        var controller = block.m_GridBlockLiquidController!;
        var material = Liquid(block);
        var first = new Vector3(0f, 0.5f, 0f);
        controller.ShrinkToPosition(first, 1f, 1f);
        m_Host.StepSeconds(0.5f);
        // Arrives halfway through the first shrink. Had it been accepted, the dissolve centre
        // would read (5, 0, 0) instead of staying on `first`.
        controller.ShrinkToPosition(new Vector3(5f, 0f, 0f), 9f, 1f);
        Assert.Equal(new Vector4(first, 0f), material.GetVector(GridBlockLiquidController.c_DissolveCenter));
        Assert.InRange(material.GetFloat(GridBlockLiquidController.c_Coverage), 0.01f, 0.99f);
        Assert.True(controller.m_ShrinkAnimation);

        // Brings the total to 1.05 s, just past the shrink's one second, so the flag is down and
        // the coverage is exactly 0.
        m_Host.StepSeconds(0.55f);
        Assert.False(controller.m_ShrinkAnimation);
        Assert.Equal(0f, material.GetFloat(GridBlockLiquidController.c_Coverage));

        // The same call that was ignored above now takes effect, and the centre is written at
        // once, without a frame in between.
        controller.ShrinkToPosition(new Vector3(5f, 0f, 0f), 9f, 1f);
        Assert.Equal(new Vector4(5f, 0f, 0f, 0f), material.GetVector(GridBlockLiquidController.c_DissolveCenter));
        Assert.True(controller.m_ShrinkAnimation);
    }

    [Fact]
    public void Expand_StartsFromItsRadius_AndEndsShowingTheWholeLiquid()
    {
        var block = Block();
        var controller = block.m_GridBlockLiquidController!;
        var material = Liquid(block);
        // The starting radius and the centre are in the material as soon as the call returns, so
        // no frame can show the liquid at an earlier coverage.
        controller.ExpandFromPosition(new Vector3(1f, 2f, 3f), 0.1f, 0.9f, 0.8f);
        Assert.Equal(0.1f, material.GetFloat(GridBlockLiquidController.c_Coverage));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), material.GetVector(GridBlockLiquidController.c_DissolveCenter));
        // Ignored because an expansion is running: the centre keeps (1, 2, 3) instead of moving to
        // the origin.
        controller.ExpandFromPosition(Vector3.Zero, 0.5f, 0.9f, 0.8f);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), material.GetVector(GridBlockLiquidController.c_DissolveCenter));

        // Half of the 0.8 s, so the coverage must lie strictly between the 0.1 and the 0.9 passed
        // in.
        m_Host.StepSeconds(0.4f);
        Assert.InRange(material.GetFloat(GridBlockLiquidController.c_Coverage), 0.11f, 0.89f);
        m_Host.StepSeconds(0.45f);
        // The end is compared with `c_FullCoverage` and not with the 0.9 of the call: once
        // finished, the controller sets the value that shows the whole liquid.
        Assert.Equal(GridBlockLiquidController.c_FullCoverage, material.GetFloat(GridBlockLiquidController.c_Coverage));
        Assert.False(controller.m_ExpandAnimation);
    }

    [Fact]
    public void InAGroupedMove_OnlyTheLeadWrites_AtTheLeadsPosition_WithTheGroupsMeshes()
    {
        var lead = Block(position: new Vector3(0f, 0f, 0f));
        var follower = Block(position: new Vector3(1f, 0f, 0f));
        m_Host.Step();
        var meshes = new[] { lead.m_FluidRenderer!.Mesh!, follower.m_FluidRenderer!.Mesh! };
        // Both controllers get the same lead and the same meshes. Each finds its role by whether
        // its own block is the lead, and only the lead keeps the mesh array.
        lead.m_GridBlockLiquidController!.StartGroupedMove(lead, meshes);
        follower.m_GridBlockLiquidController!.StartGroupedMove(lead, meshes);
        Assert.True(lead.m_GridBlockLiquidController.m_IsGroupLead);
        Assert.Same(meshes, lead.m_GridBlockLiquidController.m_GroupMeshes);
        Assert.False(follower.m_GridBlockLiquidController.m_IsGroupLead);
        Assert.Null(follower.m_GridBlockLiquidController.m_GroupMeshes);

        var followerWobble = follower.m_GridBlockLiquidController.wobbleAmountToAddX;
        lead.Transform.Position = new Vector3(0.1f, 0f, 0f);
        follower.Transform.Position = new Vector3(1.1f, 0f, 0f);
        m_Host.Step();
        Assert.Equal(new Vector4(0.1f, 0f, 0f, 0f), Liquid(lead).GetVector(GridBlockLiquidController.c_Position));
        // The follower's material still holds x = 1 from before the group formed, although its
        // block now stands at 1.1.
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), Liquid(follower).GetVector(GridBlockLiquidController.c_Position));
        Assert.Equal(followerWobble, follower.m_GridBlockLiquidController.wobbleAmountToAddX);
        Assert.NotEqual(0f, lead.m_GridBlockLiquidController.wobbleAmountToAddX);
        // It still tracks its lead's pose while it waits.
        Assert.Equal(new Vector3(0.1f, 0f, 0f), follower.m_GridBlockLiquidController.position);

        // Leaving the group hands writing back to the follower, so the next frame brings its own
        // position, 1.1, into its material.
        follower.m_GridBlockLiquidController.StopGroupedMove();
        m_Host.Step();
        Assert.Equal(new Vector4(1.1f, 0f, 0f, 0f), Liquid(follower).GetVector(GridBlockLiquidController.c_Position));
        Assert.False(follower.m_GridBlockLiquidController.m_IsGroupedMove);
    }

    [Fact]
    public void TheMergeMarker_ShowsAtThePosition_AndHides()
    {
        var indication = LiquidBlockBuilder.CreateMergeIndication();
        m_Host.Scene.AddRoot(indication.SceneObject);
        Assert.Same(indication, MergeIndication.Instance);
        var marker = indication.m_MergeIndication!;
        // The marker must start hidden; otherwise it would show before any merge had been
        // indicated.
        Assert.False(marker.SceneObject.ActiveSelf);

        indication.SetMergeIndication(true, new Vector3(1f, 2f, 3f));
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), marker.Position);
        indication.SetMergeIndication(false, Vector3.Zero);
        Assert.False(marker.SceneObject.ActiveSelf);
    }
}
