/*
 * Checks coins that spawn from a pool, hover, fly to a UI counter and return to the pool, either
 * drawn by a second camera onto a RawImage or left in the world. The constructor builds that scene
 * for each test and runs its start-up plus one frame. A test then requests a flight, steps the
 * clock and reads the pool's copies to see where the coins are. Times in the assertions are sums
 * of the flight's phases, with a few frames of slack.
 */
using System.Numerics;
using Tallybin.Tests.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Feedback;

public class FloatingMoneyTests
{
    private readonly InterfaceFixture m_Ui = new();
    private readonly FloatingMoney3D m_Flight;
    private readonly SceneObject m_Coin;
    private readonly Camera m_Camera;
    private readonly Camera m_FrontCamera;
    private readonly RectTransform m_Counter;
    private readonly PoolScript m_Pool;

    public FloatingMoneyTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        m_Camera = cameraObject.AddComponent<Camera>();
        // The camera stands 10 units back from the origin, and the expected spawn and landing
        // points are computed through this same camera.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var frontObject = new SceneObject("Front Camera");
        frontObject.Transform.SetParent(cameraObject.Transform, false);
        m_FrontCamera = frontObject.AddComponent<Camera>();
        // Two cameras share the scene, so this one is unmarked as main. Its mask holds a single
        // layer, which is why a coin must be moved to that layer to appear on the plane.
        m_FrontCamera.IsMainCamera = false;
        m_FrontCamera.CullingMask = 1 << FloatingMoney3D.c_FrontPlaneLayer;

        // Layer 3 is what the off-plane test expects to find again after the copies have been on
        // the plane's layer.
        m_Coin = new SceneObject("Coin") { Layer = 3 };
        m_Coin.Transform.LocalScale = new Vector3(0.5f);
        // The inactive child lets a test check that the layer change reaches children that are
        // switched off too.
        var shine = new SceneObject("Shine");
        shine.Transform.SetParent(m_Coin.Transform, false);
        shine.SetActive(false);

        m_Counter = m_Ui.Element("CoinCounter").GetRectTransform();
        m_Counter.AnchoredPosition = new Vector2(-300f, 800f);
        var picture = m_Ui.Element("FrontPlane").AddComponent<RawImage>();
        var effects = new SceneObject("Effects");
        m_Pool = effects.AddComponent<PoolScript>();
        // Three copies are fewer than the five-coin test needs, so that flight has to grow the
        // pool, while flights of up to three coins can run on the copies already there.
        m_Pool.SpawnDetailsList.Add(new SpawnDetails { Template = m_Coin, Count = 3 });
        m_Flight = effects.AddComponent<FloatingMoney3D>();
        m_Flight.moneyTemplate = m_Coin;
        m_Flight.cashTargetUi = m_Counter;
        m_Flight.frontPanelCamera = m_FrontCamera;
        m_Flight.m_FrontPlaneRawImage = picture;

        // The references are all set before the objects join the scene and start, because the
        // tests expect the texture and the plane to be set up by the time the constructor ends.
        m_Ui.Host.Scene.AddRoot(cameraObject);
        m_Ui.Host.Scene.AddRoot(effects);
        m_Ui.Start();
        m_Ui.Step();
    }

    /// <summary>
    /// Returns a new list in pool order. A test can keep it after the coins go inactive, and the
    /// five-coin test relies on its indices to tell the first group (0 to 2) from the second (3 and
    /// 4).
    /// </summary>
    private List<SceneObject> LiveCoins()
    {
        var coins = new List<SceneObject>();
        foreach (var copy in m_Pool.SpawnDetailsList[0].PooledObjects!)
            if (copy.ActiveSelf) coins.Add(copy);
        return coins;
    }

    /// <summary>
    /// Takes the counter's position as screen coordinates and projects it to the depth the coins
    /// fly at, m_Flight.Z.
    /// </summary>
    private Vector3 CounterInTheWorld() =>
        m_Camera.ScreenToWorldPoint(new Vector3(m_Counter.Position.X, m_Counter.Position.Y, m_Flight.Z));

    /// <summary>
    /// True only when both camera and picture are on, so a false result shows that at least one is
    /// off, not that both are.
    /// </summary>
    private bool PlaneIsOn => m_FrontCamera.Enabled && m_Flight.m_FrontPlaneRawImage!.SceneObject.ActiveSelf;

    [Fact]
    public void FrontPlane_IsSetUpOff_AtStart()
    {
        Assert.NotNull(m_FrontCamera.TargetTexture);
        Assert.Same(m_FrontCamera.TargetTexture, m_Flight.m_FrontPlaneRawImage!.RenderTarget);
        Assert.Equal(Screen.Width, m_FrontCamera.TargetTexture!.Width);
        Assert.False(PlaneIsOn);
    }

    [Fact]
    public void FiveCoins_SpawnOnePerFrame_HoverThenFlyInThreeAndTwo_AndGoBackToThePool()
    {
        var spawn = new Vector3(100f, 300f, 0f);
        m_Flight.Create3DFloatingMoneyCall(5, spawn, false, 0f, true, null, 5f);
        // The call's last argument, 5, is added to Z, so the coins start deeper than the counter
        // point they fly to.
        var spawnWorld = m_Camera.ScreenToWorldPoint(new Vector3(100f, 300f, m_Flight.Z + 5f));
        for (var n = 1; n <= 5; n++)
        {
            m_Ui.Step();
            Assert.Equal(n, LiveCoins().Count);
        }
        Assert.True(PlaneIsOn);
        var coins = LiveCoins();
        Assert.Equal(5, m_Pool.SpawnDetailsList[0].PooledObjects!.Count); // the pool grew by two
        Assert.All(coins, c => Assert.Equal(FloatingMoney3D.c_FrontPlaneLayer, c.Layer));
        Assert.All(coins, c => Assert.Equal(FloatingMoney3D.c_FrontPlaneLayer, c.Transform.GetChild(0).SceneObject.Layer));
        // The tolerance is wide because the coins need not sit exactly on the spawn point; the
        // landing check further down is strict.
        Assert.All(coins, c => Assert.True(Vector3.Distance(c.Transform.Position, spawnWorld) < 1.6f));

        var returned = new Dictionary<SceneObject, float>();
        var landed = new Dictionary<SceneObject, Vector3>();
        var start = m_Ui.Now;
        // 150 frames are two seconds at 75 frames a second. The cap ends the loop if a coin never
        // returns, and the count check then fails.
        for (var frame = 0; frame < 150 && returned.Count < 5; frame++)
        {
            // Positions are stored before each step, so a coin's entry is where it was in the last
            // frame it was seen live, not where the pool left it.
            foreach (var coin in coins)
                if (coin.ActiveSelf) landed[coin] = coin.Transform.Position;
            m_Ui.Step();
            foreach (var coin in coins)
                if (!coin.ActiveSelf && !returned.ContainsKey(coin)) returned[coin] = m_Ui.Now - start;
        }
        Assert.Equal(5, returned.Count);
        // First group: 0.25 s hover + 0.55 s; second group 0.1 s later.
        var first = returned[coins[0]];
        Assert.InRange(first, 0.78f, 0.84f);
        Assert.Equal(first, returned[coins[2]], 3);
        // The fourth coin opens the second group, so the difference is the gap between groups, not
        // between single coins.
        Assert.InRange(returned[coins[3]] - first, 0.09f, 0.12f);
        Assert.Equal(returned[coins[3]], returned[coins[4]], 3);
        Assert.All(coins, c => Assert.True(Vector3.Distance(landed[c], CounterInTheWorld()) < 1e-3f));
        Assert.All(coins, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));

        m_Ui.StepSeconds(0.6f);
        Assert.False(PlaneIsOn);
    }

    [Fact]
    public void ZeroCoins_OnlyTheWaitsRun_ThePlaneGoesOnAndOffAgain()
    {
        m_Flight.Create3DFloatingMoneyCall(0, Vector3.Zero, false, 0f, true, null, 5f);
        m_Ui.Step();
        Assert.True(PlaneIsOn);
        Assert.Empty(LiveCoins());
        var on = m_Ui.Now;
        m_Ui.Host.StepUntil(() => !PlaneIsOn, 200);
        // With no coins there is no spawn frame and no group gap: 0.25 s hover plus 0.6 s linger
        // gives 0.85 s, with about two frames of slack.
        Assert.InRange(m_Ui.Now - on, 0.85f, 0.88f);
    }

    [Fact]
    public void TwoOverlappingFrontPlaneFlights_KeepThePlaneOnUntilTheLaterEnds()
    {
        m_Flight.Create3DFloatingMoneyCall(3, Vector3.Zero, false, 0f, true, null, 5f);
        m_Ui.StepSeconds(0.5f);
        m_Flight.Create3DFloatingMoneyCall(3, Vector3.Zero, false, 0f, true, null, 5f);
        var second = m_Ui.Now;
        // The counter goes up per flight, not per coin: two flights of three coins make 2, and it
        // falls to 1 when the earlier one ends. The plane must still be on at that moment.
        m_Ui.Host.StepUntil(() => m_Flight.m_ActiveFrontParticles == 1, 300);
        Assert.True(PlaneIsOn);
        m_Ui.Host.StepUntil(() => !PlaneIsOn, 300);
        Assert.Equal(0, m_Flight.m_ActiveFrontParticles);
        // Three coins: three frames, the hover, the gap after the group of three and the plane's linger.
        Assert.InRange(m_Ui.Now - second, 0.04f + 0.25f + 0.1f + 0.6f, 1.05f);
    }

    [Fact]
    public void WithoutATarget_CoinsFlyToTheWorldOrigin()
    {
        var spawn = new Vector3(2f, 1f, 0f);
        // The cast gives the null target a type. The spawn point here is a world position, unlike
        // the screen position used in the five-coin test.
        m_Flight.Create3DFloatingObjectCall(2, spawn, m_Coin, (RectTransform?)null, true, 0f, false, null, 0f);
        // One coin spawns per frame, so two steps are needed before the list holds both.
        m_Ui.Step(2);
        var coins = LiveCoins();
        var last = new Dictionary<SceneObject, Vector3>();
        // The condition also does the recording: each time it is evaluated it stores the positions
        // of the coins still live, which leaves the last one before each return.
        m_Ui.Host.StepUntil(() =>
        {
            foreach (var coin in coins)
                if (coin.ActiveSelf) last[coin] = coin.Transform.Position;
            return LiveCoins().Count == 0;
        }, 200);
        Assert.All(coins, c => Assert.True(last[c].Length() < 1e-3f));
    }

    [Fact]
    public void AWorldSpaceFlight_OffThePlane_KeepsTheTemplatesLayer_EvenOnCopiesThatFlewOnThePlane()
    {
        m_Flight.Create3DFloatingMoneyCall(3, Vector3.Zero, false, 0f, true, null, 5f);
        // The first flight with its linger takes about one second, so after 1.5 s its copies are
        // back in the pool, having been on the plane's layer.
        m_Ui.StepSeconds(1.5f);
        m_Flight.Create3DFloatingMoneyCall(3, new Vector3(0f, 0f, 1f), true, 0.2f, false, null, 5f);
        // 0.18 s is still inside the 0.2 s delay. Another 0.06 s reaches 0.24 s, which covers the
        // delay and the three spawn frames of 0.04 s.
        m_Ui.StepSeconds(0.18f);
        Assert.Empty(LiveCoins());
        m_Ui.StepSeconds(0.06f);
        var coins = LiveCoins();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal(3, c.Layer));
        // A count still at three shows that the flight reused the earlier copies. With new copies
        // the layer check would prove nothing.
        Assert.Equal(3, m_Pool.SpawnDetailsList[0].PooledObjects!.Count);
        Assert.False(PlaneIsOn);
    }
}
