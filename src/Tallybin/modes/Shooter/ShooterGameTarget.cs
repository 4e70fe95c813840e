using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>
/// A target of the shooter: it announces itself when its level is built, takes a random colour, and reports
/// the first ball that strikes it. It stays where it is (or falls) after it is hit.
/// </summary>
public sealed class ShooterGameTarget : Component
{
    /// <summary>The layer fired balls are on; nothing else counts as a hit.</summary>
    public const int c_BallLayer = 1;

    /// <summary>Set by the first valid hit.</summary>
    public bool m_IsHit;

    /// <summary>The renderer that takes the random colour; the first one on the object or below when not set.</summary>
    public MeshRenderer? m_Renderer;

    /// <summary>The submesh of the renderer that shows the colour.</summary>
    public int m_ColorSubmesh;

    /// <summary>A target riding something (a platform) as a kinematic body is let go, free to fall, when hit.</summary>
    public bool m_ReleaseOnHit;

    /// <summary>
    /// Below this height a target has left the level (knocked off by its neighbours): it counts as hit, or the
    /// level could never be won.
    /// </summary>
    public float m_FallLimit = -3f;

    public static event Action<SceneObject>? OnInitialized;

    /// <summary>The target and the world point of the first contact.</summary>
    public static event Action<SceneObject, Vector3>? OnHit;

    private readonly List<Collider> m_Colliders = new();
    private Action<Collision>? m_CollisionHandler;

    protected override void OnCreate()
    {
        m_CollisionHandler = OnCollision;
        m_Colliders.AddRange(SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var collider in m_Colliders) collider.OnCollisionEnter += m_CollisionHandler;
        OnInitialized?.Invoke(SceneObject);
    }

    protected override void OnDestroyed()
    {
        foreach (var collider in m_Colliders) collider.OnCollisionEnter -= m_CollisionHandler;
        m_Colliders.Clear();
    }

    protected override void OnStart()
    {
        m_Renderer ??= SceneObject.GetComponentInChildren<MeshRenderer>();
        if (m_Renderer == null || m_Renderer.Materials.Length == 0) return;
        // Random hue, saturation and value over their full ranges, opaque; the copy is this target's own.
        var color = ColorFromHsv(Tidewell.Engine.Random.Value, Tidewell.Engine.Random.Value, Tidewell.Engine.Random.Value);
        var materials = (Material[])m_Renderer.Materials.Clone();
        var index = Math.Clamp(m_ColorSubmesh, 0, materials.Length - 1);
        materials[index] = materials[index].Clone(materials[index].Name + " (target)");
        materials[index].Color = color;
        m_Renderer.Materials = materials;
    }

    protected override void OnUpdate()
    {
        if (!m_IsHit && Transform.Position.Y < m_FallLimit) Hit(Transform.Position);
    }

    private void OnCollision(Collision collision)
    {
        if (m_IsHit || collision.Other.SceneObject.Layer != c_BallLayer) return;
        Hit(collision.Point);
        if (m_ReleaseOnHit && collision.Collider.AttachedRigidBody is { IsKinematic: true } body)
        {
            // Off its ride: it falls in the level, no longer carried by the platform's transform.
            Transform.SetParent(Transform.Parent?.Parent, true);
            body.IsKinematic = false;
        }
    }

    private void Hit(Vector3 point)
    {
        m_IsHit = true;
        OnHit?.Invoke(SceneObject, point);
    }

    /// <summary>An opaque colour from hue, saturation and value, each 0–1.</summary>
    public static Vector4 ColorFromHsv(float hue, float saturation, float value)
    {
        var h = (hue - MathF.Floor(hue)) * 6f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(h % 2f - 1f));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Vector4(r + m, g + m, b + m, 1f);
    }
}
