using System.Numerics;
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine;

/// <summary>
/// Puts the camera on its object where the live <see cref="VirtualCamera"/> wants it, blending smoothly from
/// the old view whenever another virtual camera becomes live.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Seconds a change of view takes.</summary>
    public float BlendDuration = 0.6f;

    public Ease BlendEase = Ease.InOutSine;

    private VirtualCamera? m_Live;
    private Vector3 m_FromPosition;
    private Quaternion m_FromRotation;
    private float m_BlendElapsed = float.PositiveInfinity;

    public VirtualCamera? LiveCamera => m_Live;

    /// <summary>True while the camera is on its way from one view to the next.</summary>
    public bool IsBlending => m_BlendElapsed < BlendDuration;

    protected internal override void OnLateUpdate()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var live = VirtualCamera.Live(scene);
        if (live == null) return;
        if (!ReferenceEquals(live, m_Live))
        {
            // The first view is taken at once; later ones are blended into from wherever the camera is.
            m_BlendElapsed = m_Live == null ? float.PositiveInfinity : 0f;
            m_FromPosition = Transform.Position;
            m_FromRotation = Transform.Rotation;
            m_Live = live;
        }
        live.UpdatePose(Time.DeltaTime, out var position, out var rotation);
        if (m_BlendElapsed < BlendDuration)
        {
            m_BlendElapsed += Time.DeltaTime;
            var k = EaseFunctions.Evaluate(BlendEase, Math.Clamp(m_BlendElapsed / BlendDuration, 0f, 1f));
            position = Vector3.Lerp(m_FromPosition, position, k);
            rotation = Quaternion.Slerp(m_FromRotation, rotation, k);
        }
        Transform.SetPositionAndRotation(position, rotation);
    }
}
