using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

/// <summary>
/// A headless host with a screen canvas that is composed first and added to the scene on <see cref="Start"/>, so
/// components see their authored fields when they are created; helpers for the interface's small pieces.
/// </summary>
internal sealed class InterfaceFixture
{
    public InterfaceFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width: width, height: height);
        Tidewell.Engine.UI.UI.TextMeasurer = null!;
        Log.ClearHistory();
        HapticManager.Reset(Haptics);
        Canvas = UIObject.CreateCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public RecordingHaptics Haptics { get; } = new();
    public Transform Root => Canvas.Transform;

    /// <summary>Adds the canvas to the scene (creating every component on it).</summary>
    public InterfaceFixture Start()
    {
        Host.Scene.AddRoot(Canvas.SceneObject);
        return this;
    }

    public SceneObject Element(string name, Transform? parent = null, Vector2? size = null)
    {
        var obj = UIObject.Create(name, parent ?? Root);
        obj.GetRectTransform().SizeDelta = size ?? new Vector2(200f, 100f);
        return obj;
    }

    public T Panel<T>(string name, Transform? parent = null) where T : UIBase, new() => Element(name, parent).AddComponent<T>();

    /// <summary>A UI button with the engine's button and an image on one object.</summary>
    public UIButton Button(string name, Transform? parent = null, SceneObject? marker = null)
    {
        var obj = Element(name, parent);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var button = obj.AddComponent<UIButton>();
        button.m_NotificationGroup = marker;
        return button;
    }

    /// <summary>A backdrop: the controller on an object that stays active, its image (and button) on a child.</summary>
    public TransparentBackgroundController Backdrop(float alpha = 0.6f, bool withButton = true)
    {
        var holder = Element("Backdrop");
        var controller = holder.AddComponent<TransparentBackgroundController>();
        var picture = Element("Picture", holder.Transform);
        var image = picture.AddComponent<Image>();
        image.Color = new Vector4(0f, 0f, 0f, alpha);
        controller.m_Background = image;
        if (withButton)
        {
            controller.m_Button = picture.AddComponent<Button>();
            controller.m_Button.Interactable = false;
        }
        return controller;
    }

    public TextLabel Label(string name, string text = "", Transform? parent = null)
    {
        var label = Element(name, parent).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 40f;
        return label;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public float Now => Host.Clock.Time;
}
