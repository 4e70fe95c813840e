using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>
/// Makes a block's liquid slosh: each frame it turns the block's motion (moving and turning, its own or its
/// group lead's) into a wobble that decays, and writes the wobble, the fill height and the block's position into
/// the liquid's own material. It also shrinks the liquid to a point and grows it back. Nothing happens until
/// <see cref="Initialize"/> has found the liquid.
/// </summary>
public sealed class GridBlockLiquidController : Component
{
    public enum UpdateMode
    {
        Normal = 0,
        UnscaledTime = 1,
    }

    public const string c_FillAmount = "_FillAmount";
    public const string c_WobbleX = "_WobbleX";
    public const string c_WobbleZ = "_WobbleZ";
    public const string c_Position = "_Position";
    public const string c_DissolveCenter = "_DissolveCenter";
    public const string c_Coverage = "_Coverage";

    /// <summary>The coverage that shows the whole liquid once it has grown back.</summary>
    public const float c_FullCoverage = 100f;

    // A turn closer to none than this (|w| of the frame's rotation) counts as none.
    private const float c_StillRotation = 1023.5f / 1024f;
    private const float c_InitialStep = 0.2f;
    private static readonly Vector3 s_CentreAboveBase = new(0f, 0.5f, 0f);

    public bool m_ShrinkAnimation;
    public bool m_ExpandAnimation;
    public UpdateMode updateMode = UpdateMode.Normal;
    public float MaxWobble = 0.03f;

    /// <summary>Oscillations per second.</summary>
    public float WobbleSpeedMove = 1f;
    public float fillAmount = 0.5f;

    /// <summary>How fast the wobble dies down.</summary>
    public float Recovery = 1f;

    /// <summary>The least agitation: how quickly the surface follows its swing even when still.</summary>
    public float Thickness = 1f;

    /// <summary>0 keeps the fill level where it is; above 0 it follows the lowest point of the shape as it turns.</summary>
    public float CompensateShapeAmount;

    public Mesh[]? m_GroupMeshes;
    public Mesh[]? m_Mesh;
    public MeshRenderer? m_Renderer;
    public Material? m_Material;

    public Vector3 pos;
    public Vector3 lastPos;
    public Vector3 velocity;
    public Quaternion lastRot = Quaternion.Identity;
    public Vector3 angularVelocity;
    public float wobbleAmountX;
    public float wobbleAmountZ;
    public float wobbleAmountToAddX;
    public float wobbleAmountToAddZ;
    public float pulse;
    public float sinewave;
    public float time = 0.5f;

    /// <summary>The smoothed point the shape compensation follows.</summary>
    public Vector3 comp;

    /// <summary>The tracked transform's world pose this frame.</summary>
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public GridBlock? m_GridBlock;
    public bool m_IsGroupedMove;
    public bool m_IsGroupLead;
    public GridBlock? m_GroupLead;

    private FloatTween? m_ShrinkTween;
    private FloatTween? m_ExpandTween;

    /// <summary>Finds the liquid's mesh and renderer below, gives the renderer a material of its own and writes the first fill.</summary>
    public void Initialize()
    {
        var renderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        m_Mesh = renderer?.Mesh != null ? new[] { renderer.Mesh } : Array.Empty<Mesh>();
        m_Renderer = renderer;
        if (renderer?.Material == null) return;
        m_Material = renderer.Material.Clone();
        renderer.Material = m_Material;
        UpdatePos(c_InitialStep, m_Material, m_Mesh);
    }

    public Material? GetLiquidMaterial() => m_Material;
    public MeshRenderer? GetLiquidRenderer() => m_Renderer;

    /// <summary>Shrinks the liquid into a sphere around <paramref name="_Center"/> that closes over the duration.</summary>
    public void ShrinkToPosition(Vector3 _Center, float _Radius, float _Duration)
    {
        if (m_ShrinkAnimation || m_Material == null) return;
        m_ShrinkAnimation = true;
        var material = m_Material;
        material.SetVector(c_DissolveCenter, new Vector4(_Center, 0f));
        m_ShrinkTween = Tween.Value(_Radius, 0f, _Duration, coverage => material.SetFloat(c_Coverage, coverage))
            .OnComplete(() =>
            {
                m_ShrinkAnimation = false;
                m_ShrinkTween = null;
            });
    }

    /// <summary>Grows the liquid from a sphere of <paramref name="_InitialRadius"/> around the centre, then shows it whole.</summary>
    public void ExpandFromPosition(Vector3 _Center, float _InitialRadius, float _FinalRatio, float _Duration)
    {
        if (m_ExpandAnimation || m_Material == null) return;
        m_ExpandAnimation = true;
        var material = m_Material;
        material.SetVector(c_DissolveCenter, new Vector4(_Center, 0f));
        material.SetFloat(c_Coverage, _InitialRadius);
        m_ExpandTween = Tween.Value(_InitialRadius, _FinalRatio, _Duration, coverage => material.SetFloat(c_Coverage, coverage))
            .OnComplete(() =>
            {
                material.SetFloat(c_Coverage, c_FullCoverage);
                m_ExpandAnimation = false;
                m_ExpandTween = null;
            });
    }

    /// <summary>Moves with a group: the lead's motion drives the liquid, and the lead measures the group's meshes.</summary>
    public void StartGroupedMove(GridBlock _GroupLead, Mesh[] _Meshes)
    {
        m_IsGroupedMove = true;
        m_GroupLead = _GroupLead;
        m_IsGroupLead = ReferenceEquals(_GroupLead, m_GridBlock);
        if (m_IsGroupLead) m_GroupMeshes = _Meshes;
    }

    public void StopGroupedMove()
    {
        m_IsGroupedMove = false;
        m_IsGroupLead = false;
        m_GroupLead = null;
        m_GroupMeshes = null;
    }

    protected override void OnUpdate()
    {
        var material = m_Material;
        if (material == null) return;

        var tracked = m_GroupLead != null && m_GroupLead.IsAlive ? m_GroupLead.Transform : Transform;
        position = tracked.Position;
        rotation = tracked.Rotation;

        var dt = updateMode switch
        {
            UpdateMode.Normal => Time.DeltaTime,
            UpdateMode.UnscaledTime => Time.UnscaledDeltaTime,
            _ => 0f,
        };
        time += dt;

        if (m_IsGroupedMove && !m_IsGroupLead) return;

        if (dt != 0f) Wobble(dt);
        material.SetFloat(c_WobbleX, wobbleAmountX);
        material.SetFloat(c_WobbleZ, wobbleAmountZ);
        UpdatePos(dt, material, m_IsGroupedMove && m_IsGroupLead ? m_GroupMeshes : m_Mesh);

        lastPos = position;
        lastRot = rotation;
        material.SetVector(c_Position, new Vector4(position, 0f));
    }

    private void Wobble(float dt)
    {
        pulse = 2f * MathF.PI * WobbleSpeedMove;

        var settle = Math.Clamp(dt * Recovery, 0f, 1f);
        wobbleAmountToAddX += (0f - wobbleAmountToAddX) * settle;
        wobbleAmountToAddZ += (0f - wobbleAmountToAddZ) * settle;

        var agitation = Math.Clamp(velocity.Length() + angularVelocity.Length(), Thickness, 10f);
        sinewave += (MathF.Sin(time * pulse) - sinewave) * Math.Clamp(dt * agitation, 0f, 1f);

        wobbleAmountX = wobbleAmountToAddX * sinewave;
        wobbleAmountZ = wobbleAmountToAddZ * sinewave;

        velocity = (lastPos - position) / dt;
        angularVelocity = AngularVelocity(lastRot, rotation, Time.DeltaTime);

        wobbleAmountToAddX += Math.Clamp(MaxWobble * (velocity.X + 0.2f * velocity.Y + angularVelocity.Z + angularVelocity.Y), -MaxWobble, MaxWobble);
        wobbleAmountToAddZ += Math.Clamp(MaxWobble * (velocity.Z + 0.2f * velocity.Y + angularVelocity.X + angularVelocity.Y), -MaxWobble, MaxWobble);
    }

    /// <summary>
    /// How fast the turn from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frameTime"/>
    /// spins (radians a second about each axis); a turn too small to measure is none.
    /// </summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float frameTime)
    {
        var q = to * Quaternion.Inverse(from);
        if (MathF.Abs(q.W) > c_StillRotation) return Vector3.Zero;
        var angle = MathF.Acos(MathF.Abs(q.W));
        var gain = 2f * angle / (MathF.Sin(angle) * frameTime);
        if (q.W < 0f) gain = -gain;
        var result = new Vector3(q.X, q.Y, q.Z) * gain;
        return float.IsNaN(result.Z) ? Vector3.Zero : result;
    }

    /// <summary>Writes the fill height, following the lowest point of the shape when compensation is on.</summary>
    private void UpdatePos(float dt, Material material, Mesh[]? meshes)
    {
        var top = position + s_CentreAboveBase;
        float height;
        if (CompensateShapeAmount > 0f)
        {
            var low = LowestPoint(meshes);
            var target = new Vector3(top.X, top.Y - low, top.Z);
            comp = dt != 0f ? Vector3.Lerp(comp, target, Math.Clamp(10f * dt, 0f, 1f)) : target;
            height = 0.5f - (fillAmount - comp.Y * CompensateShapeAmount);
        }
        else
        {
            height = 0.5f - fillAmount;
        }
        pos = new Vector3(0f, height, 0f);
        material.SetVector(c_FillAmount, new Vector4(0f, height, 0f, 0f));
    }

    /// <summary>The lowest world height of any vertex, placed by this block's transform; 0 without vertices.</summary>
    private float LowestPoint(Mesh[]? meshes)
    {
        if (meshes == null) return 0f;
        var toWorld = Transform.LocalToWorld;
        var lowest = float.MaxValue;
        foreach (var mesh in meshes)
        {
            if (mesh == null) continue;
            foreach (var vertex in mesh.Vertices)
            {
                var y = Vector3.Transform(vertex, toWorld).Y;
                if (y < lowest) lowest = y;
            }
        }
        return lowest == float.MaxValue ? 0f : lowest;
    }

    protected override void OnDestroyed()
    {
        m_ShrinkTween?.Kill();
        m_ExpandTween?.Kill();
    }
}
