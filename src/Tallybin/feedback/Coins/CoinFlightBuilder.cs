using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// Composes the coin flight: the coin template registered in the pool, a front-plane camera riding on the main
/// camera that draws only layer 7, and the full-screen picture of that camera on a canvas above the interface.
/// </summary>
public static class CoinFlightBuilder
{
    public const int c_FrontPlaneSortOrder = 60;
    public const int c_PooledCoins = 20;

    /// <summary>
    /// Adds the flight to <paramref name="effects"/> (an object with the pool), the front camera under the main camera
    /// (which stops drawing layer 7), and returns the front plane's canvas for the caller to add to the scene.
    /// </summary>
    public static FloatingMoney3D Build(SceneObject effects, PoolScript pool, Camera mainCamera, RectTransform coinCounter, out Canvas frontPlane)
    {
        var coin = CoinArt.Template(scale: 0.45f);
        coin.AddComponent<FlightCoin>();
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = coin, Count = c_PooledCoins });

        mainCamera.CullingMask &= ~(1 << FloatingMoney3D.c_FrontPlaneLayer);
        var frontObject = new SceneObject("Front Plane Camera");
        var front = frontObject.AddComponent<Camera>();
        front.IsMainCamera = false;
        front.CullingMask = 1 << FloatingMoney3D.c_FrontPlaneLayer;
        front.ClearColor = false;
        front.FieldOfView = mainCamera.FieldOfView;
        front.NearClipPlane = mainCamera.NearClipPlane;
        front.FarClipPlane = mainCamera.FarClipPlane;
        front.Enabled = false;
        // The first child of the main camera: an override camera finds its front camera there too.
        frontObject.Transform.SetParent(mainCamera.Transform, false);
        frontObject.Transform.SetAsFirstSibling();

        frontPlane = UIObject.CreateCanvas("Front Plane Canvas", c_FrontPlaneSortOrder);
        var picture = UIObject.Create("Front Plane", frontPlane.Transform);
        picture.GetRectTransform().Stretch();
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;

        var flight = effects.AddComponent<FloatingMoney3D>();
        flight.moneyTemplate = coin;
        flight.cashTargetUi = coinCounter;
        flight.frontPanelCamera = front;
        flight.m_FrontPlaneRawImage = image;
        flight.Z = 5f;
        return flight;
    }
}
