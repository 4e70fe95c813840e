using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>The cloth cover over a hidden item: it falls open when the item is freed and gathers up again on Undo.</summary>
public sealed class HiddenItemBox : Component
{
    public const int c_OpenShape = 0;
    public const float c_OpenDuration = 0.4f;
    public const float c_CloseDuration = 0.2f;
    public const float c_OpenWeight = 100f;

    /// <summary>Plays "Open" and "Close" when there is one; the blend shape is used otherwise.</summary>
    public Animator? m_Animator;

    /// <summary>The cloth, whose blend shape 0 at 100 shows it open.</summary>
    public SkinnedMeshRenderer? m_SkinnedMeshRenderer;
    public Curve? m_OpenCurve = ItemCurves.ClothOpen;
    public Curve? m_CloseCurve = ItemCurves.ClothClose;

    /// <summary>The sign on the cover, shown while the item is covered.</summary>
    public SceneObject? m_Canvas;

    private TweenHandle m_WeightTween;
    private Action<float>? m_SetWeight;

    // The cloth opens on a move: its tween is recyclable and its setter made as the cover enters the scene.
    protected override void OnCreate()
    {
        base.OnCreate();
        m_SetWeight = SetWeight;
    }

    public void Open()
    {
        if (m_Animator != null) m_Animator.Play("Open");
        else if (m_SkinnedMeshRenderer != null) TweenWeight(0f, c_OpenWeight, c_OpenDuration, m_OpenCurve);
        m_Canvas?.SetActive(false);
    }

    public void Close()
    {
        if (m_Animator != null) m_Animator.Play("Close");
        else if (m_SkinnedMeshRenderer != null) TweenWeight(c_OpenWeight, 0f, c_CloseDuration, m_CloseCurve);
        m_Canvas?.SetActive(true);
    }

    private void TweenWeight(float from, float to, float duration, Curve? curve)
    {
        m_WeightTween.Kill();
        m_WeightTween = Tween.Value(from, to, duration, m_SetWeight ??= SetWeight).SetEase(curve).SetTarget(this).SetRecyclable();
    }

    private void SetWeight(float weight) => m_SkinnedMeshRenderer?.SetBlendShapeWeight(c_OpenShape, weight);
}
