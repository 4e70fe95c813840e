using System.Numerics;
using Tidewell.Engine.UI;
using UILayer = Tidewell.Engine.UI.UI;

namespace Tidewell.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas, and helpers to place boxes and tap the screen.</summary>
internal sealed class UIFixture
{
    public UIFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width: width, height: height);
        UILayer.TextMeasurer = null!;
        Canvas = UIObject.CreateCanvas("Canvas");
        Host.Scene.AddRoot(Canvas.SceneObject);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }

    /// <summary>A box centred at a screen point (pixels), of a size in canvas units, with an image.</summary>
    public SceneObject Box(string name, Vector2 screenCenter, Vector2 size, Transform? parent = null)
    {
        var obj = UIObject.Create(name, parent ?? Canvas.Transform);
        obj.AddComponent<Image>();
        var rect = obj.GetRectTransform();
        rect.SizeDelta = size;
        rect.Position = new Vector3(screenCenter, 0f);
        return obj;
    }

    public Button ButtonAt(string name, Vector2 screenCenter, Vector2 size, Transform? parent = null) =>
        Box(name, screenCenter, size, parent).AddComponent<Button>();

    public void Press(Vector2 at)
    {
        global::Tidewell.Engine.Input.QueuePress(at);
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        global::Tidewell.Engine.Input.QueuePointerMove(at);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        global::Tidewell.Engine.Input.QueueRelease(at);
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }
}
