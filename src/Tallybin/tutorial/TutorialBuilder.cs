/*
 * Builds the tutorial's guidance and hands its pieces to the components that animate them. Build
 * fills a TutorialManager's fields, and that manager shows, moves and hides the bubble, circle and
 * hand at run time. BuildPanel makes a separate drag demonstration under a given parent, with a
 * hand of its own from the same helper.
 */
using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using Tidewell.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.Core;

/// <summary>Composes the tutorial's guidance on a canvas of its own: the message bubble, the focus circle and the hand; and the drag demonstration panel.</summary>
public static class TutorialBuilder
{
    /// <summary>
    /// Below TestAdBuilder's 5000, so an advertisement covers the guidance.
    /// </summary>
    public const int c_SortOrder = 40;

    /// <summary>The guidance canvas with the manager on it (a template until added to the scene).</summary>
    public static TutorialManager Build(out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("Tutorial Canvas", c_SortOrder);
        var root = canvas.Transform;
        var manager = canvas.SceneObject.AddComponent<TutorialManager>();
        // On the canvas root, so the manager clears bubble, circle and hand together through one
        // alpha.
        manager.m_GuidanceGroup = canvas.SceneObject.AddComponent<CanvasGroup>();

        var bubble = Rect("Tutorial Text", root, s_Top, new Vector2(0f, -330f), new Vector2(900f, 150f));
        Picture(bubble, InterfaceSprites.c_Window, Vector4.One, sliced: true);
        var label = bubble.AddComponent<TextLabel>();
        Style(label, "", 56f, InterfacePalette.Ink);
        manager.m_Text = label;

        var circle = Rect("Focus Circle", root, s_Center, Vector2.Zero, new Vector2(300f, 300f));
        Picture(circle, InterfaceSprites.c_FocusRing, InterfacePalette.Yellow);
        manager.m_Circle = circle.GetRectTransform();
        // Circle and hand each get their own sequence host, so stopping one leaves the other
        // running.
        manager.m_CircleObj = circle.AddComponent<TutorialObject>();
        manager.m_CircleAlpha = circle.AddComponent<CanvasGroup>();
        // The manager turns raycasts on for the whole canvas while no pop-up is open; this group
        // keeps the circle itself from catching taps.
        manager.m_CircleAlpha.BlocksRaycasts = false;

        var hand = Hand(root, "Hand");
        manager.m_Hand = hand.GetRectTransform();
        manager.m_HandObj = hand.AddComponent<TutorialObject>();
        manager.m_HandAlpha = hand.AddComponent<CanvasGroup>();
        manager.m_HandAlpha.BlocksRaycasts = false;

        manager.m_HandMoveCurve = Curve.EaseInOut;
        manager.m_HandScaleCurve = Curve.EaseInOut;
        // Overshoots, then settles: closing from scale 10 to 1, the value 1.015 at t = 0.7 gives
        // 10 - 9 × 1.015 = 0.865, before ending at 1.
        manager.m_CircleScaleCurve = Curve.FromPoints(new Vector2(0f, 0f), new Vector2(0.7f, 1.015f), new Vector2(1f, 1f));
        return manager;
    }

    /// <summary>The drag demonstration: a strip with its caption at the bottom of the screen and its own hand.</summary>
    public static TutorialPanel BuildPanel(Transform parent, string caption)
    {
        var panelObject = Fill("Tutorial Panel", parent);
        var strip = Picture("Strip", panelObject.Transform, InterfaceSprites.c_Pill, InterfacePalette.Glass, s_Bottom, new Vector2(0f, 330f), new Vector2(860f, 120f), sliced: true);
        Title("Caption", strip.Transform, caption, 54f, s_Center, new Vector2(0f, 3f), new Vector2(820f, 100f));
        var hand = Hand(panelObject.Transform, "Hand");
        var panel = panelObject.AddComponent<TutorialPanel>();
        panel.m_Hand = hand.GetRectTransform();
        panel.m_MoveCurve = Curve.EaseInOut;
        return panel;
    }

    private static SceneObject Hand(Transform parent, string name)
    {
        var hand = Rect(name, parent, s_Center, Vector2.Zero, new Vector2(200f, 200f));
        // The pivot is the spot of the picture that lands on a target position.
        hand.GetRectTransform().Pivot = InterfaceSprites.s_HandPivot;
        Picture(hand, InterfaceSprites.c_Hand, Vector4.One);
        return hand;
    }
}
