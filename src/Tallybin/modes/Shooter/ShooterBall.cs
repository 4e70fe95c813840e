using Tidewell.Engine;

/// <summary>
/// A fired ball's stay in the world: it is removed a few seconds after the shot or once it falls below the
/// level, so a long session keeps no more balls than are in flight.
/// </summary>
public sealed class ShooterBall : Component
{
    public const float c_DefaultLifetime = 4f;

    public float m_Lifetime = c_DefaultLifetime;

    /// <summary>Below this height the ball has left the level.</summary>
    public float m_FallLimit = -10f;

    private float m_Age;

    /// <summary>Raised once, when the ball leaves the world.</summary>
    public event Action<ShooterBall>? OnRemoved;

    protected override void OnUpdate()
    {
        m_Age += Time.DeltaTime;
        if (m_Age < m_Lifetime && Transform.Position.Y >= m_FallLimit) return;
        Enabled = false;
        OnRemoved?.Invoke(this);
        SceneObject.Destroy(SceneObject);
    }
}
