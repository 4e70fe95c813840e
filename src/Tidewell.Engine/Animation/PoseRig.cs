using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Animation;

/// <summary>
/// What an animation player drives: its bound transforms and blend shapes with their rest values,
/// and how a pose (or a blend of two) is written onto them.
/// </summary>
internal sealed class PoseRig
{
    private readonly Component m_Owner;
    private readonly List<Transform> m_Targets = new();
    private readonly List<Vector3> m_RestPositions = new();
    private readonly List<Quaternion> m_RestRotations = new();
    private readonly List<Vector3> m_RestScales = new();
    private readonly List<SkinnedMeshRenderer> m_ShapeRenderers = new();
    private readonly List<int> m_ShapeIndices = new();
    private readonly List<float> m_RestWeights = new();

    public PoseRig(Component owner) => m_Owner = owner;

    public int TargetCount => m_Targets.Count;
    public int BlendShapeCount => m_ShapeRenderers.Count;
    public string OwnerName => m_Owner.Name;

    public Vector3 RestPosition(int target) => m_RestPositions[target];
    public Quaternion RestRotation(int target) => m_RestRotations[target];
    public Vector3 RestScale(int target) => m_RestScales[target];
    public float RestWeight(int channel) => m_RestWeights[channel];

    /// <summary>Binds a transform (its current local pose is its rest pose); binding it again gives the same index.</summary>
    public int BindTarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var existing = m_Targets.IndexOf(target);
        if (existing >= 0) return existing;
        m_Targets.Add(target);
        m_RestPositions.Add(target.LocalPosition);
        m_RestRotations.Add(target.LocalRotation);
        m_RestScales.Add(target.LocalScale);
        return m_Targets.Count - 1;
    }

    public int BindBlendShape(SkinnedMeshRenderer renderer, int shapeIndex)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        for (var i = 0; i < m_ShapeRenderers.Count; i++)
            if (m_ShapeRenderers[i] == renderer && m_ShapeIndices[i] == shapeIndex) return i;
        if ((uint)shapeIndex >= (uint)renderer.BlendShapeCount)
            Log.Warning($"'{OwnerName}' binds blend shape {shapeIndex} of '{renderer.Name}', which has {renderer.BlendShapeCount}.");
        m_ShapeRenderers.Add(renderer);
        m_ShapeIndices.Add(shapeIndex);
        m_RestWeights.Add(renderer.BlendShapeCount > shapeIndex && shapeIndex >= 0 ? renderer.GetBlendShapeWeight(shapeIndex) : 0f);
        return m_ShapeRenderers.Count - 1;
    }

    /// <summary>
    /// Writes <paramref name="to"/>, or, with <paramref name="from"/>, the blend from it to
    /// <paramref name="to"/> at the weight. A channel either pose wrote is set; the rest are left alone.
    /// </summary>
    public void Apply(Pose to, Pose? from, float weight)
    {
        for (var i = 0; i < m_Targets.Count; i++)
        {
            // A pose evaluated before the latest binding has no slot for the new target.
            var blend = from != null && from.HasTarget(i);
            var written = to.Written(i) | (blend ? from!.Written(i) : PoseChannels.None);
            if (written == PoseChannels.None || !to.HasTarget(i)) continue;
            var target = m_Targets[i];
            if (!SceneObject.Exists(target.SceneObject)) continue;
            if ((written & PoseChannels.Position) != 0)
                target.LocalPosition = blend ? Vector3.Lerp(from!.Position(i), to.Position(i), weight) : to.Position(i);
            if ((written & PoseChannels.Rotation) != 0)
                target.LocalRotation = blend ? Quaternion.Slerp(from!.Rotation(i), to.Rotation(i), weight) : to.Rotation(i);
            if ((written & PoseChannels.Scale) != 0)
                target.LocalScale = blend ? Vector3.Lerp(from!.Scale(i), to.Scale(i), weight) : to.Scale(i);
        }

        for (var i = 0; i < m_ShapeRenderers.Count; i++)
        {
            var blend = from != null && from.HasChannel(i);
            if (!to.HasChannel(i) || (!to.WeightWritten(i) && !(blend && from!.WeightWritten(i)))) continue;
            var renderer = m_ShapeRenderers[i];
            if (!SceneObject.Exists(renderer)) continue;
            var w = blend ? from!.Weight(i) + (to.Weight(i) - from.Weight(i)) * weight : to.Weight(i);
            renderer.SetBlendShapeWeight(m_ShapeIndices[i], w);
        }
    }
}
