using Tidewell.Engine;
using Tidewell.Engine.Tweening;

namespace Tidewell.Core;

/// <summary>
/// Deactivates its object a fixed time after each activation. The call is not tied to the object's life in the
/// scene: every activation schedules one, so an object switched on twice within the time is switched off twice.
/// </summary>
public sealed class DisableInTime : Component
{
    public float disableTime = 1f;

    private Action? m_Disable;

    protected override void OnActivate()
    {
        m_Disable ??= Disable;
        // A delayed call outlives a deactivation, as a timed sequence of the object would not.
        Tween.Sequence().AppendInterval(Math.Max(0f, disableTime)).AppendCallback(m_Disable);
    }

    public void Disable()
    {
        if (IsAlive) SceneObject.SetActive(false);
    }
}
