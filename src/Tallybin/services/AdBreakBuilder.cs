using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.Core;

/// <summary>
/// Composes the ad break on a canvas of its own above the pop-ups: the dimmed backdrop and the overlay, a card
/// saying a short advertisement is coming with the 20 coins the wait is worth. The overlay takes every tap.
/// </summary>
public static class AdBreakBuilder
{
    // Under the coin flight's front plane: the reward's coins fly over the ad break to the counter.
    public const int c_SortOrder = 55;
    public const string c_Title = "Ad Break";
    public const string c_Message = "A short ad is on its way.\nThanks for waiting!";

    /// <summary>The canvas (a template until added to the scene) with the backdrop and the overlay, hidden.</summary>
    public static Canvas Build(AdManager adManager, out RectTransform coin)
    {
        ArgumentNullException.ThrowIfNull(adManager);
        var canvas = UIObject.CreateCanvas("Ad Break Canvas", c_SortOrder);
        adManager.m_TransparentBackgroundController = Backdrop("Ad Break Backdrop", canvas.Transform);

        var overlay = Fill("Ad Break", canvas.Transform);
        // Nothing under the ad break can be tapped while it shows.
        var blocker = overlay.AddComponent<Image>();
        blocker.Color = new Vector4(0f, 0f, 0f, 0f);
        blocker.RaycastTarget = true;
        var group = overlay.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        adManager.m_AdBreakGroup = group;

        Window("Ad Break Card", overlay.Transform, c_Title, InterfacePalette.Purple, new Vector2(860f, 820f), out var body);
        Picture("Rays", body, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(InterfacePalette.Yellow, 0.6f), s_Center, new Vector2(0f, 150f), new Vector2(460f, 460f));
        var coinImage = Picture("Coin", body, InterfaceSprites.c_Coin, Vector4.One, s_Center, new Vector2(0f, 150f), new Vector2(210f, 210f));
        coin = coinImage.SceneObject.GetRectTransform();
        var tag = Picture("Reward", body, InterfaceSprites.c_Pill, InterfacePalette.Orange, s_Center, new Vector2(110f, 60f), new Vector2(170f, 90f), sliced: true);
        Title("Text", tag.Transform, "+" + AdManager.c_AdBreakReward, 58f, s_Center, new Vector2(0f, 3f), new Vector2(160f, 84f));
        Text("Message", body, c_Message, 46f, InterfacePalette.Ink, s_Center, new Vector2(0f, -120f), new Vector2(740f, 150f));
        overlay.SetActive(false);
        return canvas;
    }
}
