/*
 * Builds the banner strip in one call and hands back the canvas it sits on and the HouseBanner
 * component that shows and hides it. The component lives on the canvas object and the strip is its
 * child, so hiding the strip leaves the component's own object active. Size and place come from
 * BannerLayout, which also gives the room kept free for the banner.
 */
using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.Core;

/// <summary>
/// Composes the house banner on a canvas of its own, above the HUD and below the pop-ups (whose backdrops dim it):
/// a white card at the bottom centre with the "Ad" mark, the game's cans, its name and promise, and a play button.
/// </summary>
public static class HouseBannerBuilder
{
    public const int c_SortOrder = 15;

    public static HouseBanner Build(out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("Banner Canvas", c_SortOrder);
        var banner = canvas.SceneObject.AddComponent<HouseBanner>();

        // The middle of the strip lies 12 + 150 × 0.5 = 87 units up, so it spans 12 to 162 and
        // leaves the upper margin of the reserved 174 free.
        var strip = Rect("Banner", canvas.Transform, s_Bottom, new Vector2(0f, BannerLayout.c_Margin + BannerLayout.c_Height * 0.5f),
            new Vector2(BannerLayout.c_Width, BannerLayout.c_Height));
        var card = Picture(strip, InterfaceSprites.c_Window, Vector4.One, sliced: true, catchesPointer: true);
        var button = strip.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedScale = 0.98f;
        banner.m_Button = button;

        // Centred at -500 + 130 = -370 and 220 wide, the sky spans -480 to -260: 20 units in from
        // the card's left edge, 12 from its top and bottom.
        var sky = Rect("Sky", strip.Transform, s_Center, new Vector2(-BannerLayout.c_Width * 0.5f + 130f, 0f), new Vector2(220f, BannerLayout.c_Height - 24f));
        Picture(sky, InterfaceSprites.c_Sky, Vector4.One, sliced: false);
        Picture("Rays", sky.Transform, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(InterfacePalette.Yellow, 0.7f), s_Center, Vector2.Zero, new Vector2(240f, 240f));
        Picture("Can Left", sky.Transform, InterfaceSprites.c_Can, InterfacePalette.Blue, s_Center, new Vector2(-62f, -6f), new Vector2(62f, 84f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        Picture("Can Right", sky.Transform, InterfaceSprites.c_Can, InterfacePalette.Green, s_Center, new Vector2(62f, -6f), new Vector2(62f, 84f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        Picture("Can", sky.Transform, InterfaceSprites.c_Can, InterfacePalette.Red, s_Center, new Vector2(0f, 2f), new Vector2(80f, 108f));

        var mark = Picture("Ad Mark", strip.Transform, InterfaceSprites.c_Pill, InterfacePalette.Orange, s_TopLeft, new Vector2(50f, -22f), new Vector2(64f, 34f), sliced: true);
        Title("Text", mark.Transform, "Ad", 24f, s_Center, new Vector2(0f, 1f), new Vector2(60f, 32f));

        Text("Name", strip.Transform, "Tallybin", 58f, InterfacePalette.Ink, s_Center, new Vector2(-20f, 26f), new Vector2(380f, 70f));
        Text("Promise", strip.Transform, "Sort every shelf!", 38f, InterfacePalette.SoftInk, s_Center, new Vector2(-20f, -32f), new Vector2(380f, 50f), bold: false);

        // Only a picture: the strip carries the one Button. It spans 235 to 465, clear of the
        // texts, which end at 170.
        var play = Picture("Play", strip.Transform, InterfaceSprites.c_Button, InterfacePalette.Green, s_Center, new Vector2(BannerLayout.c_Width * 0.5f - 150f, 0f),
            new Vector2(230f, 100f), sliced: true);
        Title("Text", play.Transform, "Play", 50f, s_Center, new Vector2(0f, 4f), new Vector2(210f, 90f));

        // The strip starts hidden, and SetShown can act only once m_Strip is set.
        banner.m_Strip = strip;
        strip.SetActive(false);
        return banner;
    }
}
