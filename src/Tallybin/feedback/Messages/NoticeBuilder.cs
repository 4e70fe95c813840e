using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>Composes the in-game notices: a canvas of their own, the manager, and the notice template (a glass pill with white text).</summary>
public static class NoticeBuilder
{
    public const int c_SortOrder = 70;

    /// <summary>The canvas with the manager on it (a template until added to the scene); the development aid only with <paramref name="debug"/>.</summary>
    public static InGameMessageManager Build(bool debug, out Canvas canvas)
    {
        canvas = UIObject.CreateCanvas("Notice Canvas", c_SortOrder);
        var parent = UIKit.Rect("Notices", canvas.Transform, UIKit.s_Center, new Vector2(0f, 260f), new Vector2(10f, 10f));

        var template = UIObject.Create("Notice");
        var background = template.AddComponent<Image>();
        background.Sprite = InterfaceSprites.Get(InterfaceSprites.c_Pill);
        background.Type = ImageType.Sliced;
        background.Color = new Vector4(0.1f, 0.11f, 0.24f, 0.82f);
        background.RaycastTarget = false;
        var label = template.AddComponent<TextLabel>();
        UIKit.Style(label, "", 50f, InterfacePalette.White);
        // The box is sized for two lines when the text is wide; the label wraps inside it.
        var item = template.AddComponent<InGameMessageItem>();
        item.m_Text = label;
        item.m_CanvasGroup = template.AddComponent<CanvasGroup>();

        var manager = canvas.SceneObject.AddComponent<InGameMessageManager>();
        manager.m_InGameMessageTemplate = template;
        manager.m_MessageParent = parent.Transform;
        // A longer rise than the default keeps two notices in flight apart.
        manager.m_YMove = 320;
        if (debug) canvas.SceneObject.AddComponent<InGameMessageTest>();
        return manager;
    }
}
