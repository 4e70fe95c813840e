/*
 * Build creates the canvas, puts the navigator on it and hands it two pictures from Part, which
 * both start inactive.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>Makes the keyboard focus's canvas, above everything the player can tap, with its frame and pointer.</summary>
public static class FocusBuilder
{
    /// <summary>Above the pop-ups, the tutorial, the notices and the advertisement.</summary>
    public const int c_SortOrder = 6000;

    public static FocusNavigator Build(out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("Focus Canvas", c_SortOrder);
        var navigator = canvas.SceneObject.AddComponent<FocusNavigator>();
        navigator.m_Canvas = canvas;
        navigator.m_Frame = Part("Focus Frame", canvas.Transform, FocusArt.FrameSprite, ImageType.Sliced);
        navigator.m_Pointer = Part("Focus Pointer", canvas.Transform, FocusArt.PointerSprite, ImageType.Simple);
        // One number fills both axes, so the pointer is square; the frame is given no size here.
        navigator.m_Pointer.SizeDelta = new Vector2(FocusNavigator.c_PointerSize);
        return navigator;
    }

    private static RectTransform Part(string name, Transform parent, Sprite sprite, ImageType type)
    {
        var obj = UIObject.Create(name, parent);
        var rect = obj.GetRectTransform();
        // With both anchors at the parent's bottom-left corner and a central pivot, an anchored
        // position is the picture's centre measured from that corner.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        // On a canvas sorted this high, a picture that caught the pointer would block taps on the
        // button beneath.
        image.RaycastTarget = false;
        obj.SetActive(false);
        return rect;
    }
}
