using System.Numerics;

namespace Tidewell.Engine.Animation;

/// <summary>
/// The local poses an animation writes for the targets its player has bound, by index. Every
/// evaluation starts from the rest pose (the values the targets had when bound); only what is
/// written reaches the targets, so a channel no animation touches stays free for tweens and code.
/// </summary>
public sealed class Pose
{
    private readonly PoseRig m_Rig;
    private Vector3[] m_Positions = Array.Empty<Vector3>();
    private Quaternion[] m_Rotations = Array.Empty<Quaternion>();
    private Vector3[] m_Scales = Array.Empty<Vector3>();
    private PoseChannels[] m_Written = Array.Empty<PoseChannels>();
    private float[] m_Weights = Array.Empty<float>();
    private bool[] m_WeightWritten = Array.Empty<bool>();
    private bool m_ReportedBadIndex;

    internal Pose(PoseRig rig) => m_Rig = rig;

    public int TargetCount => m_Rig.TargetCount;
    public int BlendShapeCount => m_Rig.BlendShapeCount;

    public Vector3 RestLocalPosition(int target) => IsTarget(target) ? m_Rig.RestPosition(target) : Vector3.Zero;
    public Quaternion RestLocalRotation(int target) => IsTarget(target) ? m_Rig.RestRotation(target) : Quaternion.Identity;
    public Vector3 RestLocalScale(int target) => IsTarget(target) ? m_Rig.RestScale(target) : Vector3.One;
    public float RestBlendShapeWeight(int channel) => IsChannel(channel) ? m_Rig.RestWeight(channel) : 0f;

    public void SetLocalPosition(int target, Vector3 position)
    {
        if (!IsTarget(target)) return;
        m_Positions[target] = position;
        m_Written[target] |= PoseChannels.Position;
    }

    public void SetLocalRotation(int target, Quaternion rotation)
    {
        if (!IsTarget(target)) return;
        m_Rotations[target] = Quaternion.Normalize(rotation);
        m_Written[target] |= PoseChannels.Rotation;
    }

    /// <summary>Degrees, applied Z, then X, then Y.</summary>
    public void SetLocalEulerAngles(int target, Vector3 degrees) => SetLocalRotation(target, MathUtil.FromEulerDegrees(degrees));

    public void SetLocalScale(int target, Vector3 scale)
    {
        if (!IsTarget(target)) return;
        m_Scales[target] = scale;
        m_Written[target] |= PoseChannels.Scale;
    }

    /// <summary>Sets a bound blend shape (by the channel its player returned), 0–100.</summary>
    public void SetBlendShapeWeight(int channel, float weight)
    {
        if (!IsChannel(channel)) return;
        m_Weights[channel] = weight;
        m_WeightWritten[channel] = true;
    }

    internal Vector3 Position(int target) => m_Positions[target];
    internal Quaternion Rotation(int target) => m_Rotations[target];
    internal Vector3 Scale(int target) => m_Scales[target];
    internal PoseChannels Written(int target) => m_Written[target];
    internal float Weight(int channel) => m_Weights[channel];
    internal bool WeightWritten(int channel) => m_WeightWritten[channel];
    internal bool HasTarget(int target) => target < m_Written.Length;
    internal bool HasChannel(int channel) => channel < m_WeightWritten.Length;

    /// <summary>Back to the rest pose with nothing written; grows only after new bindings.</summary>
    internal void Reset()
    {
        var targets = m_Rig.TargetCount;
        if (m_Written.Length != targets)
        {
            m_Positions = new Vector3[targets];
            m_Rotations = new Quaternion[targets];
            m_Scales = new Vector3[targets];
            m_Written = new PoseChannels[targets];
        }
        for (var i = 0; i < targets; i++)
        {
            m_Positions[i] = m_Rig.RestPosition(i);
            m_Rotations[i] = m_Rig.RestRotation(i);
            m_Scales[i] = m_Rig.RestScale(i);
            m_Written[i] = PoseChannels.None;
        }

        var channels = m_Rig.BlendShapeCount;
        if (m_WeightWritten.Length != channels)
        {
            m_Weights = new float[channels];
            m_WeightWritten = new bool[channels];
        }
        for (var i = 0; i < channels; i++)
        {
            m_Weights[i] = m_Rig.RestWeight(i);
            m_WeightWritten[i] = false;
        }
    }

    /// <summary>Moves this pose a fraction of the way to another (what a cross-fade shows at that weight).</summary>
    internal void BlendToward(Pose other, float weight)
    {
        var targets = Math.Min(m_Written.Length, other.m_Written.Length);
        for (var i = 0; i < targets; i++)
        {
            m_Positions[i] = Vector3.Lerp(m_Positions[i], other.m_Positions[i], weight);
            m_Rotations[i] = Quaternion.Slerp(m_Rotations[i], other.m_Rotations[i], weight);
            m_Scales[i] = Vector3.Lerp(m_Scales[i], other.m_Scales[i], weight);
            m_Written[i] |= other.m_Written[i];
        }
        var channels = Math.Min(m_WeightWritten.Length, other.m_WeightWritten.Length);
        for (var i = 0; i < channels; i++)
        {
            m_Weights[i] += (other.m_Weights[i] - m_Weights[i]) * weight;
            m_WeightWritten[i] |= other.m_WeightWritten[i];
        }
    }

    private bool IsTarget(int target)
    {
        if ((uint)target < (uint)m_Written.Length) return true;
        ReportBadIndex("target", target, m_Written.Length);
        return false;
    }

    private bool IsChannel(int channel)
    {
        if ((uint)channel < (uint)m_WeightWritten.Length) return true;
        ReportBadIndex("blend shape channel", channel, m_WeightWritten.Length);
        return false;
    }

    private void ReportBadIndex(string what, int index, int count)
    {
        // A pose runs every frame: say it once.
        if (m_ReportedBadIndex) return;
        m_ReportedBadIndex = true;
        Log.Warning($"An animation on '{m_Rig.OwnerName}' wrote {what} {index}, but only {count} are bound; ignored.");
    }
}
