using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The camera of the mall: it moves a pivot along the row of mall sections, jumping or gliding to a shelf, and
/// lets the player drag the view with inertia between two z limits. Dragging and gliding run only in pan mode,
/// which is off while a new shelf is being unlocked.
/// </summary>
public sealed class LevelSelectionCameraController : DragGlideCamera
{
    public const float c_MoveDuration = 1f;

    /// <summary>The transform the camera hangs from; only its z moves.</summary>
    public Transform? m_CameraPivot;

    public bool m_IsInPanMode;

    /// <summary>Not used: this camera jumps or glides to a shelf, it does not follow one.</summary>
    public float m_FollowDuration;

    /// <summary>Not used: this camera jumps or glides to a shelf, it does not follow one.</summary>
    public float m_FollowDelay;

    private FloatTween? m_Move;

    protected override Transform MovedTransform => MovedPivot;

    /// <summary>What the camera moves: the pivot, or its own transform when it has none.</summary>
    public Transform MovedPivot => m_CameraPivot ?? Transform;

    protected override bool IsPanning => m_IsInPanMode;

    /// <summary>Brings the pivot's z to the target's, at once or over a second; the z limits are not applied.</summary>
    public void SetCameraPosition(Vector3 _Target, bool _IsAnimated)
    {
        ZeroVelocities();
        var pivot = MovedPivot;
        // A new move replaces one still running instead of fighting it.
        if (m_Move != null && m_Move.IsActive) m_Move.Kill();
        m_Move = null;
        if (_IsAnimated)
        {
            m_Move = pivot.TweenPositionZ(_Target.Z, c_MoveDuration).SetEase(Ease.InOutSine);
            return;
        }
        var position = pivot.Position;
        position.Z = _Target.Z;
        pivot.Position = position;
    }

    public void ActivatePanMode(bool _IsEnabled) => m_IsInPanMode = _IsEnabled;
}
