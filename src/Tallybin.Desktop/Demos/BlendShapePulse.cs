using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Demos;

/// <summary>Eases one blend shape of a skinned mesh from 0 to 100 and back, resting a moment at each end.</summary>
public sealed class BlendShapePulse : Component
{
    public int m_Shape;

    /// <summary>Seconds for one whole open-and-close.</summary>
    public float m_Period = 4f;

    /// <summary>Fraction of each half spent resting at the end.</summary>
    public float m_Rest = 0.3f;

    private SkinnedMeshRenderer? m_Renderer;

    protected override void OnStart() => m_Renderer = GetComponent<SkinnedMeshRenderer>();

    protected override void OnUpdate()
    {
        if (m_Renderer == null || m_Period <= 0f) return;
        var phase = Time.CurrentTime % m_Period / m_Period * 2f;
        var half = phase < 1f ? phase : 2f - phase;
        var t = Math.Clamp((half - m_Rest * 0.5f) / (1f - m_Rest), 0f, 1f);
        m_Renderer.SetBlendShapeWeight(m_Shape, SkinnedMeshRenderer.c_MaximumWeight * t * t * (3f - 2f * t));
    }
}
