using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Animation;

/// <summary>
/// Plays named states, each a procedural pose over normalized time, on the transforms and blend
/// shapes bound to it. <see cref="CrossFade"/> blends from what was showing to the new state.
/// The first state added is the one it enters when nothing was played.
/// </summary>
/// <remarks>
/// Evaluated in the late update: by then every update, sequence and tween of the frame has had its
/// chance to call <see cref="Play"/>, so the pose that is drawn is the state asked for this frame.
/// A state played during a frame shows its start pose in that frame and runs from the next one.
/// </remarks>
public sealed class Animator : Component
{
    private readonly List<AnimationClip> m_States = new();
    private readonly PoseRig m_Rig;
    private readonly Pose m_CurrentPose;
    private readonly Pose m_PreviousPose;

    private AnimationClip? m_Current;
    private float m_CurrentTime;
    private bool m_FinishedRaised;

    // The state being faded out; null with a fade running means a frozen snapshot in m_PreviousPose.
    private AnimationClip? m_Previous;
    private float m_PreviousTime;
    private float m_FadeDuration;
    private float m_FadeElapsed;
    private float m_LastWeight = 1f;

    private int m_StartedFrame = -1;
    private string? m_LastUnknownState;

    /// <summary>Multiplies how fast states and fades run; 0 freezes the animator.</summary>
    public float Speed = 1f;

    public Animator()
    {
        m_Rig = new PoseRig(this);
        m_CurrentPose = new Pose(m_Rig);
        m_PreviousPose = new Pose(m_Rig);
    }

    /// <summary>Raised with the state's name when a state that plays once reaches its end.</summary>
    public event Action<string>? OnStateFinished;

    /// <summary>The playing state, or null before anything played.</summary>
    public string? CurrentStateName => m_Current?.Name;

    /// <summary>How far into the playing state: 0–1, wrapped for a looping state.</summary>
    public float NormalizedTime => m_Current?.NormalizedTimeAt(m_CurrentTime) ?? 0f;

    public bool IsInTransition => m_FadeDuration > 0f;
    public int StateCount => m_States.Count;

    /// <summary>Binds a transform the states pose by the returned index; its current local pose is its rest pose.</summary>
    public int BindTarget(Transform target) => Bound(m_Rig.BindTarget(target));

    /// <summary>Binds a blend shape the states set by the returned channel.</summary>
    public int BindBlendShape(SkinnedMeshRenderer renderer, int shapeIndex) => Bound(m_Rig.BindBlendShape(renderer, shapeIndex));

    // The poses take their size with each binding, so that a copy of an animated template arrives with them made
    // instead of making them in its first frame of play.
    private int Bound(int index)
    {
        m_CurrentPose.Reset();
        m_PreviousPose.Reset();
        return index;
    }

    public void AddState(string name, float duration, bool loop, PoseFunction pose) =>
        AddState(new AnimationClip(name, duration, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once, pose));

    /// <summary>Adds a state named after the clip; a state of the same name is replaced.</summary>
    public void AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var i = 0; i < m_States.Count; i++)
        {
            if (m_States[i].Name != clip.Name) continue;
            Log.Warning($"Animator '{Name}' already has a state '{clip.Name}'; it is replaced.");
            if (m_Current == m_States[i]) m_Current = clip;
            if (m_Previous == m_States[i]) m_Previous = clip;
            m_States[i] = clip;
            return;
        }
        m_States.Add(clip);
    }

    public bool HasState(string name) => Find(name) != null;

    public bool IsInState(string name) => m_Current != null && string.Equals(m_Current.Name, name, StringComparison.Ordinal);

    /// <summary>Switches to a state at once, from the given normalized time; an unknown name is logged and ignored.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        var state = Find(name);
        if (state == null)
        {
            ReportUnknown(name);
            return;
        }
        m_Previous = null;
        m_FadeDuration = 0f;
        Enter(state, normalizedTime);
    }

    /// <summary>
    /// Switches to a state, blending from what is showing over the duration (seconds at
    /// <see cref="Speed"/>). Fading to the state already playing does nothing.
    /// </summary>
    public void CrossFade(string name, float duration)
    {
        var state = Find(name);
        if (state == null)
        {
            ReportUnknown(name);
            return;
        }
        if (m_Current == null || duration <= 0f)
        {
            Play(name);
            return;
        }
        if (state == m_Current && !IsInTransition) return;

        if (IsInTransition)
        {
            // Fading again mid-fade: freeze the blend that was showing and fade from it.
            m_PreviousPose.BlendToward(m_CurrentPose, m_LastWeight);
            m_Previous = null;
        }
        else
        {
            m_Previous = m_Current;
            m_PreviousTime = m_CurrentTime;
        }
        m_FadeDuration = duration;
        m_FadeElapsed = 0f;
        Enter(state, 0f);
    }

    protected internal override void OnLateUpdate()
    {
        if (m_Current == null)
        {
            if (m_States.Count == 0) return;
            Enter(m_States[0], 0f);
        }
        var dt = m_StartedFrame == Time.FrameCount ? 0f : Time.DeltaTime * Speed;
        Evaluate(dt);
    }

    private void Enter(AnimationClip state, float normalizedTime)
    {
        m_Current = state;
        m_CurrentTime = normalizedTime * state.Duration;
        m_FinishedRaised = false;
        m_StartedFrame = Time.FrameCount;
    }

    private void Evaluate(float dt)
    {
        var state = m_Current!;
        m_CurrentTime += dt;

        var fading = IsInTransition;
        var weight = 1f;
        if (fading)
        {
            m_FadeElapsed += MathF.Abs(dt);
            weight = Math.Min(1f, m_FadeElapsed / m_FadeDuration);
            if (weight < 1f && m_Previous != null)
            {
                m_PreviousTime += dt;
                m_PreviousPose.Reset();
                m_Previous.Pose(m_Previous.NormalizedTimeAt(m_PreviousTime), m_PreviousPose);
            }
        }

        m_CurrentPose.Reset();
        state.Pose(state.NormalizedTimeAt(m_CurrentTime), m_CurrentPose);
        // On the fade's last frame the old pose still names its channels, so they settle on the new values.
        m_Rig.Apply(m_CurrentPose, fading ? m_PreviousPose : null, weight);
        m_LastWeight = weight;

        if (fading && weight >= 1f)
        {
            m_FadeDuration = 0f;
            m_Previous = null;
        }

        if (!m_FinishedRaised && state == m_Current && state.IsFinishedAt(m_CurrentTime))
        {
            m_FinishedRaised = true;
            OnStateFinished?.Invoke(state.Name);
        }
    }

    private AnimationClip? Find(string name)
    {
        for (var i = 0; i < m_States.Count; i++)
            if (string.Equals(m_States[i].Name, name, StringComparison.Ordinal)) return m_States[i];
        return null;
    }

    private void ReportUnknown(string? name)
    {
        // The same wrong name asked for every frame is said once.
        if (ReferenceEquals(name, m_LastUnknownState)) return;
        m_LastUnknownState = name;
        Log.WarningOnce($"animator:{Name}:{name}", $"Animator '{Name}' has no state '{name}'; ignored.");
    }
}
