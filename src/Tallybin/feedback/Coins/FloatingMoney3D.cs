using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// The coin flight that rewards the player: coins from the pool pop out at a point, hover a moment and fly in
/// threes to the coin counter. A flight on the front plane is drawn by a camera of its own into a picture laid
/// over the interface, so the coins pass in front of the pop-ups; the plane stays on while any such flight runs.
/// </summary>
public sealed class FloatingMoney3D : SingletonComponent<FloatingMoney3D>
{
    /// <summary>The render layer the front-plane camera draws.</summary>
    public const int c_FrontPlaneLayer = 7;

    public const float c_HopDuration = 0.4f;
    public const float c_HoverDuration = 0.25f;
    public const float c_FlyDuration = 0.5f;
    public const float c_ShrinkDelay = 0.4f;
    public const float c_ShrinkDuration = 0.15f;
    public const float c_GroupGap = 0.1f;
    public const float c_FrontPlaneLinger = 0.6f;
    public const int c_GroupSize = 3;

    private static readonly Wait s_Hover = Wait.Seconds(c_HoverDuration);
    private static readonly Wait s_GroupGap = Wait.Seconds(c_GroupGap);
    private static readonly Wait s_Linger = Wait.Seconds(c_FrontPlaneLinger);
    private static readonly Wait s_NoDelay = Wait.Seconds(0f);

    /// <summary>The coin; registered in the pool under its name.</summary>
    public SceneObject? moneyTemplate;

    /// <summary>The coin counter the coins fly to.</summary>
    public RectTransform? cashTargetUi;

    /// <summary>Depth in front of the camera at which screen points become world points.</summary>
    public float Z = 5f;

    /// <summary>The camera that draws the front plane; may be missing.</summary>
    public Camera? frontPanelCamera;

    /// <summary>Shows the front-plane camera's picture over the interface.</summary>
    public RawImage? m_FrontPlaneRawImage;

    public Camera? m_CurrentRenderCamera;

    /// <summary>Front-plane flights running now.</summary>
    public int m_ActiveFrontParticles;

    private RenderTarget? m_RenderTarget;
    private readonly Stack<List<SceneObject>> m_FreeLists = new();

    protected override void OnStart()
    {
        if (frontPanelCamera != null) SetupFrontPlane(null);
    }

    /// <summary>A flight of coins to the coin counter.</summary>
    public void Create3DFloatingMoneyCall(int coinAmount, Vector3 spawnPos, bool _IsWorldSpace, float _Delay, bool _IsFrontPlane,
        Camera? _OverrideCamera, float _CameraDistace) =>
        Create3DFloatingObjectCall(coinAmount, spawnPos, moneyTemplate, cashTargetUi, _IsWorldSpace, _Delay, _IsFrontPlane, _OverrideCamera, _CameraDistace);

    /// <summary>The same flight for any template registered in the pool, towards an interface element.</summary>
    public void Create3DFloatingObjectCall(int itemAmount, Vector3 spawnPos, SceneObject? template, RectTransform? target, bool _IsWorldSpace,
        float _Delay, bool _IsFrontPlane, Camera? _OverrideCamera, float _CameraDistace) =>
        Launch(itemAmount, spawnPos, template, target, _IsWorldSpace, _Delay, _IsFrontPlane, _OverrideCamera, _CameraDistace);

    /// <summary>The same flight towards a transform (an interface element's, or a world object's, which is projected).</summary>
    public void Create3DFloatingObjectCall(int itemAmount, Vector3 spawnPos, SceneObject? template, Transform? target, bool _IsWorldSpace,
        float _Delay, bool _IsFrontPlane, Camera? _OverrideCamera, float _CameraDistace) =>
        Launch(itemAmount, spawnPos, template, target, _IsWorldSpace, _Delay, _IsFrontPlane, _OverrideCamera, _CameraDistace);

    private void Launch(int amount, Vector3 spawnPos, SceneObject? template, Transform? target, bool isWorldSpace, float delay,
        bool isFrontPlane, Camera? overrideCamera, float cameraDistance)
    {
        if (template == null)
        {
            Log.WarningOnce("FloatingMoney3D.NoTemplate", "A coin flight was asked for without a template; nothing flies.");
            return;
        }
        var camera = overrideCamera ?? Camera.Main;
        if (!isWorldSpace && camera != null)
            spawnPos = camera.ScreenToWorldPoint(new Vector3(spawnPos.X, spawnPos.Y, Z + cameraDistance));
        StartSequence(Flight(template, target, Math.Max(0, amount), spawnPos, delay, isFrontPlane, camera, overrideCamera));
    }

    private IEnumerator<Wait?> Flight(SceneObject template, Transform? target, int amount, Vector3 spawn, float delay, bool isFrontPlane,
        Camera? camera, Camera? overrideCamera)
    {
        yield return delay > 0f ? Wait.Seconds(delay) : s_NoDelay;
        if (isFrontPlane)
        {
            m_ActiveFrontParticles++;
            SetFrontPlane(true, overrideCamera);
        }

        var coins = m_FreeLists.Count > 0 ? m_FreeLists.Pop() : new List<SceneObject>();
        try
        {
            var pool = PoolScript.Instance;
            if (pool == null && amount > 0) Log.WarningOnce("FloatingMoney3D.NoPool", "Coin flights need the scene's pool; none is there.");
            var scale = template.Transform.LocalScale;
            var layer = isFrontPlane ? c_FrontPlaneLayer : template.Layer;
            for (var i = 0; i < amount && pool != null; i++)
            {
                var coin = pool.GetPooledObject(template.Name);
                if (coin == null) break;
                coin.Transform.SetPositionAndRotation(spawn, Quaternion.Identity);
                coin.Transform.LocalScale = scale;
                SetLayer(coin.Transform, layer);
                coins.Add(coin);
                var r = Random.InsideUnitSphere;
                MotionOf(coin).Hop(spawn + new Vector3(r.X, 0.6f * r.Y, 0.4f * r.Z), c_HopDuration);
                yield return null;
            }

            yield return s_Hover;

            var destination = Destination(target, camera);
            for (var i = 0; i < coins.Count; i++)
            {
                var coin = coins[i];
                if (SceneObject.Exists(coin) && coin.ActiveSelf) MotionOf(coin).FlyTo(destination, c_FlyDuration, c_ShrinkDelay, c_ShrinkDuration);
                if ((i + 1) % c_GroupSize == 0) yield return s_GroupGap;
            }
        }
        finally
        {
            coins.Clear();
            m_FreeLists.Push(coins);
        }

        if (!isFrontPlane) yield break;
        yield return s_Linger;
        m_ActiveFrontParticles--;
        SetFrontPlane(false, overrideCamera);
    }

    /// <summary>Where the coins land: the target's screen point at depth <see cref="Z"/>; the world origin without a target.</summary>
    private Vector3 Destination(Transform? target, Camera? camera)
    {
        if (target == null || !target.SceneObject.IsAlive || camera == null) return Vector3.Zero;
        var position = target.Position;
        var screen = target is RectTransform ? position : camera.WorldToScreenPoint(position);
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Z));
    }

    private static FlightCoin MotionOf(SceneObject coin) => coin.GetComponent<FlightCoin>() ?? coin.AddComponent<FlightCoin>();

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private void SetFrontPlane(bool on, Camera? overrideCamera)
    {
        // A later flight still on the plane keeps it.
        if (!on && m_ActiveFrontParticles > 0) return;
        SetupFrontPlane(overrideCamera);
        if (m_CurrentRenderCamera != null) m_CurrentRenderCamera.Enabled = on;
        if (m_FrontPlaneRawImage != null) m_FrontPlaneRawImage.SceneObject.SetActive(on);
    }

    /// <summary>
    /// Points the front-plane camera (the first child's camera of an override camera, else <see cref="frontPanelCamera"/>)
    /// at a picture of the screen's size, shown by the raw image; the camera starts switched off and the image hidden.
    /// </summary>
    private void SetupFrontPlane(Camera? overrideCamera)
    {
        Camera? camera = null;
        if (overrideCamera != null && overrideCamera.Transform.ChildCount > 0)
            camera = overrideCamera.Transform.GetChild(0).SceneObject.GetComponent<Camera>();
        camera ??= frontPanelCamera;
        m_CurrentRenderCamera = camera;
        if (camera == null) return;
        // The picture follows the window's size; while the size holds, the one made before serves again.
        if (m_RenderTarget == null || m_RenderTarget.Width != Math.Max(1, Screen.Width) || m_RenderTarget.Height != Math.Max(1, Screen.Height))
            m_RenderTarget = new RenderTarget(Screen.Width, Screen.Height);
        camera.TargetTexture = m_RenderTarget;
        camera.Enabled = false;
        if (m_FrontPlaneRawImage == null) return;
        m_FrontPlaneRawImage.RenderTarget = m_RenderTarget;
        m_FrontPlaneRawImage.SceneObject.SetActive(false);
    }

    /// <summary>The picture the front plane draws into (null before it is set up).</summary>
    public RenderTarget? FrontPlaneTarget => m_RenderTarget;
}
