using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// Moves a transform along a Catmull-Rom curve from where it stands when the tween begins through
/// the given points, at an even speed (the ease bends the distance travelled). A first point equal
/// to the start is not counted twice. Set relative (<see cref="TweenerSettings.SetRelative"/>), the
/// points are offsets from the start.
/// </summary>
public sealed class PathTween : Tweener
{
    // How far ahead (as a fraction of the path) the object looks when it faces its way.
    private const float c_LookAhead = 0.01f;

    private Transform m_Transform = null!;
    private bool m_Local;
    private PathOrientation m_Orientation;
    // Rented while the tween lives; null once it ended, when only its length is kept.
    private CatmullRomPath? m_Path;
    private float m_EndedLength;

    private PathTween() { }

    internal static void Prewarm(int count) => TweenPool<PathTween>.Fill(count, static () => new PathTween());

    internal static PathTween Make(Transform transform, Vector3[] points, float duration, bool local, PathOrientation orientation, int resolution)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(points);
        var tween = TweenPool<PathTween>.Take() ?? new PathTween();
        tween.Setup(duration, Ease.OutQuad);
        tween.m_Transform = transform;
        tween.m_Local = local;
        tween.m_Orientation = orientation;
        tween.m_Path = CatmullRomPath.Rent(points, resolution);
        tween.m_EndedLength = 0f;
        tween.m_Target = transform;
        return tween;
    }

    /// <summary>Length of the path in world units (known once the tween began).</summary>
    public float PathLength => m_Path?.Length ?? m_EndedLength;

    private protected override void Begin() =>
        m_Path?.Build(m_Local ? m_Transform.LocalPosition : m_Transform.Position, m_IsRelative);

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        if (m_Path == null) return;
        var offset = increments > 0 ? (m_Path.End - m_Path.Start) * increments : Vector3.Zero;
        var position = m_Path.Evaluate(eased) + offset;
        if (m_Local) m_Transform.LocalPosition = position;
        else m_Transform.Position = position;

        if (m_Orientation == PathOrientation.None) return;
        var direction = m_Path.Evaluate(eased + c_LookAhead) + offset - position;
        if (m_Orientation == PathOrientation.LookAheadUpright) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-12f) return;
        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (m_Local) m_Transform.LocalRotation = rotation;
        else m_Transform.Rotation = rotation;
    }

    private protected override void OnKilled() => ReturnPath();

    private protected override void OnAbandoned() => ReturnPath();

    private protected override void OnRecycled()
    {
        ReturnPath();
        m_Transform = null!;
        TweenPool<PathTween>.Return(this);
    }

    private void ReturnPath()
    {
        if (m_Path == null) return;
        m_EndedLength = m_Path.Length;
        CatmullRomPath.Return(m_Path);
        m_Path = null;
    }
}
