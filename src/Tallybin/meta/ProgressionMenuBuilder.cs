using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// Composes the progression menu on a canvas of its own: the sky and its rays, a header, the scrolling column
/// and the level icon template (a badge with its number between two line segments, and a corner picture for a
/// level's new element). The start button is the caller's (it belongs to the interface manager).
/// </summary>
public static class ProgressionMenuBuilder
{
    public const int c_SortOrder = 30;
    public const float c_RowHeight = 230f;

    // The room the column leaves free at the top (the header) and at the bottom (the start button and the banner).
    private const float c_HeaderRoom = 340f;
    private const float c_StartRowRoom = BannerLayout.c_ButtonRowY + 110f;

    /// <summary>The menu's canvas with the controller on it (a template until added to the scene), closed.</summary>
    public static ProgressionMenuController Build(out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("Progression Menu Canvas", c_SortOrder);
        var root = canvas.Transform;
        var controller = canvas.SceneObject.AddComponent<ProgressionMenuController>();

        var background = Fill("Background", root);
        Picture(background, InterfaceSprites.c_Sky, Vector4.One, catchesPointer: true);
        Picture("Rays", background.Transform, InterfaceSprites.c_Rays, new Vector4(1f, 1f, 1f, 0.35f), s_Center, new Vector2(0f, 200f), new Vector2(1800f, 1800f));
        controller.m_Background = background;

        var viewport = UIObject.Create("Scroll View", root);
        var viewRect = viewport.GetRectTransform();
        viewRect.Stretch();
        // From under the header down to just over the start button's row.
        viewRect.SizeDelta = new Vector2(0f, -c_HeaderRoom - c_StartRowRoom);
        viewRect.AnchoredPosition = new Vector2(0f, (c_StartRowRoom - c_HeaderRoom) * 0.5f);
        var scroll = viewport.AddComponent<ScrollView>();
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = new Vector4(1f, 1f, 1f, 0f);
        var content = UIObject.Create("Levels", viewport.Transform);
        var contentRect = content.GetRectTransform();
        contentRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.ResizeToContent = true;
        layout.Padding = new Padding(0f, 0f, 60f, 60f);
        scroll.Content = contentRect;
        controller.m_ScrollPanel = scroll;
        controller.m_VerticalLayout = layout;
        controller.m_LayoutGroup = content.Transform;

        var header = Fill("Header", root);
        var ribbon = Picture("Ribbon", header.Transform, InterfaceSprites.c_Ribbon, InterfacePalette.Orange, s_Top, new Vector2(0f, -170f), new Vector2(960f, 230f));
        Title("Title", ribbon.Transform, "Your Journey", 88f, s_Center, new Vector2(0f, 30f), new Vector2(720f, 120f));
        controller.m_Background2 = header;

        controller.m_LevelIconTemplate = IconTemplate();
        controller.m_FeatureSprites = InterfaceSprites.Library;
        background.SetActive(false);
        header.SetActive(false);
        viewport.SetActive(false);
        return controller;
    }

    /// <summary>One row of the column: the badge, its number, the lines above and below it, and the new-element corner.</summary>
    public static SceneObject IconTemplate()
    {
        var row = UIObject.Create("Level Icon");
        row.GetRectTransform().SizeDelta = new Vector2(1080f, c_RowHeight);
        var icon = row.AddComponent<LevelIcon>();
        var lineLength = (c_RowHeight - 150f) * 0.5f + 10f;
        icon.m_UpperLine = Picture("Upper Line", row.Transform, InterfaceSprites.c_LineCompleted, Vector4.One, s_Top, new Vector2(0f, -lineLength * 0.5f), new Vector2(40f, lineLength));
        icon.m_LowerLine = Picture("Lower Line", row.Transform, InterfaceSprites.c_LineCompleted, Vector4.One, s_Bottom, new Vector2(0f, lineLength * 0.5f), new Vector2(40f, lineLength));
        icon.m_LevelIcon = Picture("Badge", row.Transform, InterfaceSprites.c_LevelNext, Vector4.One, s_Center, Vector2.Zero, new Vector2(210f, 210f));
        icon.m_LevelText = Text("Number", row.Transform, "1", 66f, Vector4.One, s_Center, new Vector2(0f, 4f), new Vector2(200f, 100f));
        icon.m_LevelText.ShadowColor = new Vector4(0f, 0f, 0f, 0.3f);
        icon.m_LevelText.ShadowOffset = new Vector2(0f, -4f);
        var feature = Picture("New Element", row.Transform, InterfaceSprites.c_Circle, Vector4.One, s_Center, new Vector2(150f, 50f), new Vector2(110f, 110f));
        icon.m_FeatureImage = Picture("Picture", feature.Transform, InterfaceSprites.c_Dispenser, Vector4.One, s_Center, Vector2.Zero, new Vector2(80f, 80f));
        icon.m_FeatureGroup = feature.SceneObject;
        feature.SceneObject.SetActive(false);
        icon.m_UnlockedColor = Vector4.One;
        icon.m_LockedColor = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        var sprites = InterfaceSprites.Library;
        icon.m_CompletedLevelSprite = sprites.Get(InterfaceSprites.c_LevelCompleted);
        icon.m_CurrentLevelSprite = sprites.Get(InterfaceSprites.c_LevelCurrent);
        icon.m_NextLevelSprite = sprites.Get(InterfaceSprites.c_LevelNext);
        icon.m_CompletedLevelSprite_Hard = sprites.Get(InterfaceSprites.c_LevelCompletedHard);
        icon.m_CurrentLevelSprite_Hard = sprites.Get(InterfaceSprites.c_LevelCurrentHard);
        icon.m_NextLevelSprite_Hard = sprites.Get(InterfaceSprites.c_LevelNextHard);
        icon.m_CompletedLine = sprites.Get(InterfaceSprites.c_LineCompleted);
        icon.m_NextLine = sprites.Get(InterfaceSprites.c_LineNext);
        return row;
    }
}
