using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.Core;

/// <summary>
/// Composes the test advertisement's screen on a canvas above every other: a dark backdrop that takes every tap,
/// the "Advertisement" tag, a small early-close cross, a fake ad card for the game itself, the countdown and the
/// close button that pays out.
/// </summary>
public static class TestAdBuilder
{
    /// <summary>Above every other canvas of the game, the debug stepper's included.</summary>
    public const int c_SortOrder = 5000;

    /// <summary>The provider on its canvas (a template until added to the scene), its screen hidden.</summary>
    public static TestAdProvider Build(out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("Test Ad Canvas", c_SortOrder);
        var root = canvas.Transform;
        var provider = canvas.SceneObject.AddComponent<TestAdProvider>();

        var screen = Fill("Ad Screen", root);
        var backdrop = screen.AddComponent<Image>();
        // Opaque: an advertisement owns the whole screen, nothing of the game shows through.
        backdrop.Color = new Vector4(0.03f, 0.04f, 0.1f, 1f);
        // The whole screen catches the pointer: nothing behind the advertisement can be tapped.
        backdrop.RaycastTarget = true;

        var tag = Picture("Tag", screen.Transform, InterfaceSprites.c_Pill, new Vector4(1f, 1f, 1f, 0.16f), s_Top, new Vector2(0f, -90f), new Vector2(400f, 76f), sliced: true);
        Text("Text", tag.Transform, "Advertisement", 38f, new Vector4(1f, 1f, 1f, 0.85f), s_Center, new Vector2(0f, 2f), new Vector2(380f, 70f), bold: false);

        provider.m_CardButton = Card(screen.Transform);

        var countdown = Picture("Countdown", screen.Transform, InterfaceSprites.c_Pill, InterfacePalette.Glass, s_Bottom, new Vector2(0f, 190f), new Vector2(600f, 120f),
            sliced: true);
        provider.m_CountdownText = Title("Text", countdown.Transform, TestAdProvider.c_CountdownPrefix + "5", 60f, s_Center, new Vector2(0f, 3f), new Vector2(580f, 110f));

        var early = RoundButton("Early Close Button", screen.Transform, InterfaceSprites.c_Cross, new Vector4(1f, 1f, 1f, 0.3f), s_TopLeft, new Vector2(80f, -90f), 84f);
        provider.m_EarlyCloseButton = early.m_Button;
        var close = RoundButton("Close Button", screen.Transform, InterfaceSprites.c_Cross, InterfacePalette.Green, s_TopRight, new Vector2(-100f, -100f), 140f);
        close.SceneObject.AddComponent<UIPulseAnimation>().m_AutoStart = true;
        provider.m_CloseButton = close.m_Button;

        provider.m_Screen = screen;
        return provider;
    }

    /// <summary>The fake advertisement: the game's own can over sun rays, its name and its promise; gives its play button.</summary>
    private static Button Card(Transform parent)
    {
        var frame = Picture("Ad Frame", parent, InterfaceSprites.c_Window, Vector4.One, s_Center, new Vector2(0f, 70f), new Vector2(900f, 1240f), sliced: true);
        var card = Rect("Ad Card", frame.Transform, s_Center, new Vector2(0f, 6f), new Vector2(860f, 1196f));
        Picture(Fill("Sky", card.Transform), InterfaceSprites.c_Sky, Vector4.One);
        Picture("Rays", card.Transform, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(InterfacePalette.Yellow, 0.75f), s_Center, new Vector2(0f, 170f),
            new Vector2(900f, 900f));
        Picture("Can Left", card.Transform, InterfaceSprites.c_Can, InterfacePalette.Blue, s_Center, new Vector2(-250f, 90f), new Vector2(190f, 250f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        Picture("Can Right", card.Transform, InterfaceSprites.c_Can, InterfacePalette.Green, s_Center, new Vector2(250f, 90f), new Vector2(190f, 250f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        Picture("Can", card.Transform, InterfaceSprites.c_Can, InterfacePalette.Red, s_Center, new Vector2(0f, 170f), new Vector2(330f, 440f));
        Picture("Sparkle", card.Transform, InterfaceSprites.c_Sparkle, Vector4.One, s_Center, new Vector2(120f, 340f), new Vector2(110f, 110f));

        Title("Name", card.Transform, "Tallybin", 130f, s_Top, new Vector2(0f, -120f), new Vector2(800f, 160f));
        var promise = Picture("Promise", card.Transform, InterfaceSprites.c_Ribbon, InterfacePalette.Orange, s_Bottom, new Vector2(0f, 330f), new Vector2(900f, 200f));
        Title("Text", promise.Transform, "Sort every shelf!", 76f, s_Center, new Vector2(0f, 28f), new Vector2(760f, 110f));
        var play = Picture("Play Now", card.Transform, InterfaceSprites.c_Button, InterfacePalette.Green, s_Bottom, new Vector2(0f, 120f), new Vector2(480f, 140f), sliced: true);
        Title("Text", play.Transform, "Play free", 64f, s_Center, new Vector2(0f, 6f), new Vector2(440f, 120f));
        play.RaycastTarget = true;
        var button = play.SceneObject.AddComponent<Button>();
        button.TargetGraphic = play;
        return button;
    }
}
