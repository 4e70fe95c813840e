using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The liquid demo's hands: the player's drags and keys, and while nobody touches anything a script of the same
/// moves on a loop (a drag that pours into the other red block, a grouped move, a shrink and an expand, a shake).
/// </summary>
public sealed class LiquidDemoDriver : Component
{
    private const float c_LiftHeight = 0.35f;
    private const float c_MergeReach = 1.25f;
    private const float c_IdleBeforeScript = 4f;
    private const float c_ScriptLength = 16f;
    private const float c_GroupMoveLength = 3.6f;
    private const float c_ShrinkDuration = 1.5f;

    // A carried block leans into its motion, this many degrees per unit a second, at most c_MaxLean.
    private const float c_LeanPerSpeed = 5f;
    private const float c_MaxLean = 14f;
    // The middle of the liquid itself, a little below the middle of the glass.
    private static readonly Vector3 s_Centre = new(0f, 0.3f, 0f);

    public List<GridBlock> m_Blocks = new();

    /// <summary>The blocks of the grouped move; the middle one leads.</summary>
    public List<GridBlock> m_Group = new();

    private Vector3[] m_Homes = Array.Empty<Vector3>();
    private Mesh[] m_GroupMeshes = Array.Empty<Mesh>();
    private GridBlock? m_Held;
    private GridBlock? m_LastTouched;
    private Vector3 m_GrabOffset;
    private float m_LastInput = -100f;
    private float m_ScriptTime = -1f;
    private float m_GroupTime = -1f;
    private Vector3[] m_GroupStarts = Array.Empty<Vector3>();

    protected override void OnStart()
    {
        m_Homes = new Vector3[m_Blocks.Count];
        for (var i = 0; i < m_Blocks.Count; i++)
        {
            m_Homes[i] = m_Blocks[i].Transform.Position;
            m_Blocks[i].m_GridBlockLiquidController?.Initialize();
        }
        m_GroupMeshes = new Mesh[m_Group.Count];
        for (var i = 0; i < m_Group.Count; i++) m_GroupMeshes[i] = m_Group[i].m_FluidRenderer!.Mesh!;
        m_GroupStarts = new Vector3[m_Group.Count];
        m_ScriptTime = 0f;
    }

    protected override void OnUpdate()
    {
        if (ReadPlayer()) m_LastInput = Time.CurrentTime;
        if (m_Held != null) FollowPointer();
        StepGroupMove();

        var idle = Time.CurrentTime - m_LastInput >= c_IdleBeforeScript;
        if (!idle)
        {
            m_ScriptTime = -1f;
            return;
        }
        if (m_ScriptTime < 0f) m_ScriptTime = 0f;
        var before = m_ScriptTime;
        m_ScriptTime += Time.DeltaTime;
        RunScript(before, m_ScriptTime);
        if (m_ScriptTime >= c_ScriptLength) m_ScriptTime = 0f;
    }

    // ----- the player -----

    private bool ReadPlayer()
    {
        var acted = false;
        if (Input.GetMouseButtonDown(0) && !UIEventSystem.IsPointerOverUI() && PointedBlock() is { } block && block.SceneObject.ActiveSelf)
        {
            Pick(block);
            acted = true;
        }
        if (m_Held != null && Input.GetMouseButton(0)) acted = true;
        if (m_Held != null && Input.GetMouseButtonUp(0))
        {
            Drop();
            acted = true;
        }
        var shrink = Input.GetKeyDown(Key.S);
        var expand = Input.GetKeyDown(Key.E);
        if ((shrink || expand) && (PointedBlock() ?? m_LastTouched) is { } target)
        {
            if (shrink) Shrink(target);
            else Expand(target);
            acted = true;
        }
        if (Input.GetKeyDown(Key.G))
        {
            StartGroupMove();
            acted = true;
        }
        return acted;
    }

    private GridBlock? PointedBlock()
    {
        var camera = Camera.Main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit)) return null;
        return hit.Transform.SceneObject.GetComponentInParent<GridBlock>();
    }

    private void Pick(GridBlock block)
    {
        m_Held = block;
        m_LastTouched = block;
        block.m_OutlineEffect!.Enabled = true;
        m_GrabOffset = PointerOnTable() is { } point ? block.Transform.Position - point : Vector3.Zero;
        m_GrabOffset.Y = 0f;
    }

    private void FollowPointer()
    {
        if (PointerOnTable() is not { } point) return;
        Hold(m_Held!, point + m_GrabOffset);
    }

    private Vector3? PointerOnTable()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return null;
        var along = (c_LiftHeight - ray.Origin.Y) / ray.Direction.Y;
        return along > 0f ? ray.Origin + ray.Direction * along : null;
    }

    // ----- what both the player and the script do -----

    /// <summary>
    /// Holds a block lifted over the table at a point, leaning into its motion, and shows the marker over a block of its
    /// kind within reach.
    /// </summary>
    private void Hold(GridBlock block, Vector3 point)
    {
        var target = new Vector3(point.X, c_LiftHeight, point.Z);
        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            var speed = (target - block.Transform.Position) / dt;
            var lean = new Vector3(Math.Clamp(speed.Z * c_LeanPerSpeed, -c_MaxLean, c_MaxLean), 0f, Math.Clamp(-speed.X * c_LeanPerSpeed, -c_MaxLean, c_MaxLean));
            block.Transform.Rotation = Quaternion.Slerp(block.Transform.Rotation, MathUtil.FromEulerDegrees(lean), Math.Clamp(10f * dt, 0f, 1f));
        }
        block.Transform.Position = target;
        var partner = MergePartner(block);
        MergeIndication.Instance?.SetMergeIndication(partner != null, partner != null ? partner.Transform.Position + new Vector3(0f, 1.35f, 0f) : Vector3.Zero);
    }

    private void Drop()
    {
        var block = m_Held!;
        m_Held = null;
        block.m_OutlineEffect!.Enabled = false;
        Land(block);
    }

    private void Land(GridBlock block)
    {
        var position = block.Transform.Position;
        // Set down upright: the sudden stop is what makes the liquid slosh.
        block.Transform.SetPositionAndRotation(position with { Y = 0f }, Quaternion.Identity);
        MergeIndication.Instance?.SetMergeIndication(false, Vector3.Zero);
        var partner = MergePartner(block);
        if (partner == null)
        {
            block.m_SplashParticle?.GetComponent<ParticleEffect>()?.Play();
            return;
        }
        // Poured in: the liquid closes in towards the partner, the empty glass goes, the partner splashes.
        block.m_GridBlockLiquidController!.ShrinkToPosition(partner.Transform.Position + s_Centre, 1.3f, 0.6f);
        block.Transform.TweenLocalScale(0f, 0.25f).SetDelay(0.55f).OnComplete(() => block.SceneObject.SetActive(false));
        partner.m_MergedBlocks.Add(block);
        partner.m_SplashParticle?.GetComponent<ParticleEffect>()?.Play();
        partner.m_MergeParticleFired = true;
    }

    private GridBlock? MergePartner(GridBlock block)
    {
        var here = block.Transform.Position;
        foreach (var other in m_Blocks)
        {
            if (other == block || other.m_Type != block.m_Type || !other.SceneObject.ActiveSelf || m_Group.Contains(other)) continue;
            var there = other.Transform.Position;
            if (Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(there.X, there.Z)) <= c_MergeReach) return other;
        }
        return null;
    }

    private static void Shrink(GridBlock block) =>
        block.m_GridBlockLiquidController?.ShrinkToPosition(block.Transform.Position + s_Centre, 0.8f, c_ShrinkDuration);

    private static void Expand(GridBlock block) =>
        block.m_GridBlockLiquidController?.ExpandFromPosition(block.Transform.Position + s_Centre, 0f, 0.8f, c_ShrinkDuration);

    /// <summary>Brings a poured-away block back at its home, growing out of nothing.</summary>
    private void Restore(int index)
    {
        var block = m_Blocks[index];
        Tween.Kill(block.Transform);
        block.Transform.LocalScale = Vector3.One;
        block.Transform.Position = m_Homes[index];
        block.SceneObject.SetActive(true);
        Expand(block);
    }

    private void StartGroupMove()
    {
        if (m_GroupTime >= 0f || m_Group.Count == 0) return;
        var lead = m_Group[m_Group.Count / 2];
        var leadMaterial = lead.m_GridBlockLiquidController!.GetLiquidMaterial();
        for (var i = 0; i < m_Group.Count; i++)
        {
            var block = m_Group[i];
            m_GroupStarts[i] = block.Transform.Position;
            block.m_GridBlockLiquidController!.StartGroupedMove(lead, m_GroupMeshes);
            // The group is one body of liquid: every block shows the lead's.
            block.m_FluidRenderer!.Material = leadMaterial;
            block.m_OutlineEffect!.Enabled = true;
        }
        m_GroupTime = 0f;
    }

    private void StepGroupMove()
    {
        if (m_GroupTime < 0f) return;
        m_GroupTime += Time.DeltaTime;
        // Out to the right and back, quick at the turns, then a still moment to settle before letting go.
        var t = Math.Clamp(m_GroupTime / (c_GroupMoveLength - 1f), 0f, 1f);
        var offset = new Vector3(1.2f * MathF.Sin(MathF.PI * t), 0f, -0.5f * MathF.Sin(2f * MathF.PI * t));
        for (var i = 0; i < m_Group.Count; i++) m_Group[i].Transform.Position = m_GroupStarts[i] + offset;
        if (m_GroupTime < c_GroupMoveLength) return;
        m_GroupTime = -1f;
        foreach (var block in m_Group)
        {
            var controller = block.m_GridBlockLiquidController!;
            controller.StopGroupedMove();
            block.m_FluidRenderer!.Material = controller.GetLiquidMaterial();
            block.m_OutlineEffect!.Enabled = false;
        }
    }

    // ----- the script -----

    private void RunScript(float before, float now)
    {
        if (Crossed(before, now, 0f)) Home();
        // 0.3–3.1 s: the red block is carried across, wobbling, to the other red one, and poured in.
        if (now >= 0.3f && now < 3.1f)
        {
            var t = (now - 0.3f) / 2.8f;
            var from = m_Homes[0];
            var to = m_Blocks[6].Transform.Position + new Vector3(-0.45f, 0f, -0.75f);
            var sway = new Vector3(0f, 0f, 0.6f * MathF.Sin(3f * MathF.PI * t));
            Hold(m_Blocks[0], Vector3.Lerp(from, to, EaseFunctions.Evaluate(Ease.InOutSine, t)) + sway);
        }
        if (Crossed(before, now, 3.1f)) Land(m_Blocks[0]);
        if (Crossed(before, now, 4.6f)) Restore(0);
        if (Crossed(before, now, 5.5f)) StartGroupMove();
        if (Crossed(before, now, 9.4f)) Shrink(m_Blocks[3]);
        if (Crossed(before, now, 11.2f)) Expand(m_Blocks[3]);
        // 12.5–14.5 s: the pink block is shaken on the spot.
        if (now >= 12.5f && now < 14.5f)
        {
            var t = now - 12.5f;
            Hold(m_Blocks[4], m_Homes[4] + new Vector3(0.5f * MathF.Sin(9f * t), 0f, 0.25f * MathF.Sin(6f * t)));
        }
        if (Crossed(before, now, 14.5f)) Land(m_Blocks[4]);
    }

    private static bool Crossed(float before, float now, float at) => before <= at && now > at;

    /// <summary>Every block back home, whole, at the start of the loop.</summary>
    private void Home()
    {
        for (var i = 0; i < m_Blocks.Count; i++)
        {
            var block = m_Blocks[i];
            if (m_Group.Contains(block) && m_GroupTime >= 0f) continue;
            if (!block.SceneObject.ActiveSelf) Restore(i);
            block.Transform.SetPositionAndRotation(m_Homes[i], Quaternion.Identity);
        }
    }
}
