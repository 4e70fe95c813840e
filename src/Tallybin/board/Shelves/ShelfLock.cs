using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>
/// A padlock with a count of moves: every move that finds a slot counts it down, and at zero it breaks open
/// and drops away. On a shelf it unlocks the shelf; standing anywhere else it simply breaks and goes.
/// </summary>
public sealed class ShelfLock : Component
{
    public const string c_OpenState = "LockedAnimation";
    public const float c_OpenFade = 0.2f;
    public const float c_DropDelay = 0.2f;
    public const float c_DropDuration = 1f;

    public bool m_IsUnlocked;
    public WorldText? m_Text;

    /// <summary>Plays the padlock springing open; its transform is what shakes and drops.</summary>
    public Animator? m_Animator;
    public LegacyAnimation? m_Animation;
    public Curve? m_Curve = ItemCurves.Shake;

    /// <summary>The shake as a local offset.</summary>
    public Vector3 m_Direction = new(0.1f, 0f, 0f);
    public float m_Duration = 0.35f;

    /// <summary>Moves left before it breaks.</summary>
    public int m_Count = 3;

    private Action? m_MoveHandler;

    // The padlock counts down on every move: its shake is a recyclable tween with callbacks made as it enters
    // the scene, back to where it rests.
    private Vector3 m_Rest;
    private Transform? m_Shaken;
    private Action? m_BackToRest;
    private Action? m_Hide;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_BackToRest = BackToRest;
        m_Hide = Hide;
    }

    /// <summary>A move found its slot: every enabled padlock counts down.</summary>
    public static event Action? OnMove;

    /// <summary>Raised by the level flow after every tap whose item found a slot.</summary>
    public static void RaiseOnMove() => OnMove?.Invoke();

    protected override void OnActivate()
    {
        m_MoveHandler ??= CountDownShaking;
        OnMove += m_MoveHandler;
    }

    protected override void OnDeactivate()
    {
        if (m_MoveHandler != null) OnMove -= m_MoveHandler;
    }

    private void CountDownShaking() => CountDown(true);

    public void CountDown(bool shake)
    {
        m_Count--;
        if (m_Text != null) m_Text.Text = CountText.Of(m_Count);
        var visual = m_Animator != null ? m_Animator.Transform : Transform;
        if (m_Count <= 0)
        {
            Tween.Kill(visual, complete: true);
            var shelf = SceneObject.GetComponentInParent<Shelf>();
            // With no shelf to open, the padlock breaks by itself.
            if (shelf != null && shelf.m_Lock != null) shelf.m_Lock.Unlock();
            else Unlock();
            return;
        }
        if (!shake) return;
        AudioManager.PlayOneShot("LockShake");
        Tween.Kill(visual, complete: true);
        ShakeVisual(visual);
    }

    /// <summary>Breaks the padlock open; it drops and vanishes.</summary>
    public void Unlock()
    {
        if (m_IsUnlocked) return;
        m_IsUnlocked = true;
        AudioManager.PlayOneShot("LockBreak");
        m_Text?.Transform.Parent?.SceneObject.SetActive(false);
        m_Animator?.CrossFade(c_OpenState, c_OpenFade);
        m_Animation?.Play();
        Enabled = false;
        var visual = m_Animator != null ? m_Animator.Transform : Transform;
        visual.TweenBlendableLocalMoveBy(new Vector3(0f, -1f, 0f), c_DropDuration).SetDelay(c_DropDelay)
            .OnComplete(m_Hide ??= Hide).SetRecyclable();
    }

    /// <summary>A tap on a locked shelf: a rattle of the padlock.</summary>
    public void Shake()
    {
        AudioManager.PlayOneShot("LockBreak");
        var visual = m_Animator != null ? m_Animator.Transform : Transform;
        Tween.Kill(visual, complete: true);
        ShakeVisual(visual);
    }

    private void ShakeVisual(Transform visual)
    {
        m_Rest = visual.LocalPosition;
        m_Shaken = visual;
        visual.TweenBlendableLocalMoveBy(m_Direction, m_Duration).SetEase(m_Curve).OnComplete(m_BackToRest ??= BackToRest).SetRecyclable();
    }

    private void BackToRest()
    {
        if (m_Shaken != null) m_Shaken.LocalPosition = m_Rest;
    }

    private void Hide() => SceneObject.SetActive(false);
}
