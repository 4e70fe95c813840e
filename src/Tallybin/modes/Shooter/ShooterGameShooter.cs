using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>Fires the shooter's balls: from the camera towards the pointer at 100 units a second, under gravity.</summary>
public sealed class ShooterGameShooter : Component
{
    public const float c_BallSpeed = 100f;
    public const float c_BallScale = 0.3f;
    public const string c_ShotSound = "Shoot";

    /// <summary>Shared by every ball: the sphere and its look.</summary>
    public Mesh? m_BallMesh;
    public Material? m_BallMaterial;

    /// <summary>How long a ball stays, and how low it may fall, before it is removed.</summary>
    public float m_BallLifetime = ShooterBall.c_DefaultLifetime;
    public float m_BallFallLimit = -10f;

    private int m_Fired;

    /// <summary>The ball fired last; null before the first shot.</summary>
    public ShooterBall? LastBall { get; private set; }

    /// <summary>Balls fired in this run.</summary>
    public int FiredCount => m_Fired;

    /// <summary>The unit direction from the camera through a screen point; zero when the point is at the camera.</summary>
    public static Vector3 FlightDirection(Camera camera, Vector2 screenPoint)
    {
        var direction = camera.ScreenToWorldPoint(new Vector3(screenPoint, 1f)) - camera.Transform.Position;
        var length = direction.Length();
        return length > 0.00001f ? direction / length : Vector3.Zero;
    }

    public void ShootBall()
    {
        var camera = Camera.Main;
        var scene = SceneObject.Scene;
        if (camera == null || scene == null) return;
        var ball = new SceneObject("Ball") { Layer = ShooterGameTarget.c_BallLayer };
        ball.Transform.LocalScale = new Vector3(c_BallScale);
        ball.Transform.Position = camera.Transform.Position;
        if (m_BallMesh != null)
        {
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = m_BallMesh;
            if (m_BallMaterial != null) renderer.Materials = new[] { m_BallMaterial };
        }
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        body.Velocity = FlightDirection(camera, Input.MousePosition) * c_BallSpeed;
        var life = ball.AddComponent<ShooterBall>();
        life.m_Lifetime = m_BallLifetime;
        life.m_FallLimit = m_BallFallLimit;
        scene.AddRoot(ball);
        LastBall = life;
        m_Fired++;
        AudioManager.PlayOneShot(c_ShotSound);
    }
}
