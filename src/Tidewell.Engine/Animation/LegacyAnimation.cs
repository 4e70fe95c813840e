using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Animation;

/// <summary>
/// Plays one clip on the transforms and blend shapes bound to it, once or in a loop as the clip
/// says, with no states and no blending. Evaluated in the late update, like <see cref="Animator"/>.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private readonly PoseRig m_Rig;
    private readonly Pose m_Pose;
    private float m_Time;
    private bool m_IsPlaying;
    private int m_StartedFrame = -1;
    private bool m_ReportedNoClip;

    public AnimationClip? Clip;

    /// <summary>Plays the clip whenever the object becomes active (a pooled object replays it).</summary>
    public bool PlayAutomatically = true;

    public float Speed = 1f;

    public LegacyAnimation()
    {
        m_Rig = new PoseRig(this);
        m_Pose = new Pose(m_Rig);
    }

    /// <summary>Raised when a clip that plays once reaches its end.</summary>
    public event Action? OnFinished;

    public bool IsPlaying => m_IsPlaying;
    public AnimationWrapMode WrapMode => Clip?.WrapMode ?? AnimationWrapMode.Once;
    public float NormalizedTime => Clip?.NormalizedTimeAt(m_Time) ?? 0f;

    public int BindTarget(Transform target) => Bound(m_Rig.BindTarget(target));
    public int BindBlendShape(SkinnedMeshRenderer renderer, int shapeIndex) => Bound(m_Rig.BindBlendShape(renderer, shapeIndex));

    // The pose takes its size with each binding, so that a copy of an animated template arrives with it made
    // instead of making it in its first frame of play.
    private int Bound(int index)
    {
        m_Pose.Reset();
        return index;
    }

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip == null)
        {
            if (!m_ReportedNoClip) Log.Warning($"Legacy animation '{Name}' has no clip to play.");
            m_ReportedNoClip = true;
            return;
        }
        m_Time = 0f;
        m_IsPlaying = true;
        m_StartedFrame = Time.FrameCount;
    }

    /// <summary>Stops where it is; the pose stays as last shown.</summary>
    public void Stop() => m_IsPlaying = false;

    protected internal override void OnActivate()
    {
        if (PlayAutomatically && Clip != null) Play();
    }

    protected internal override void OnLateUpdate()
    {
        var clip = Clip;
        if (!m_IsPlaying || clip == null) return;
        if (m_StartedFrame != Time.FrameCount) m_Time += Time.DeltaTime * Speed;

        m_Pose.Reset();
        clip.Pose(clip.NormalizedTimeAt(m_Time), m_Pose);
        m_Rig.Apply(m_Pose, null, 1f);

        if (clip.IsFinishedAt(m_Time))
        {
            m_IsPlaying = false;
            OnFinished?.Invoke();
        }
    }
}
