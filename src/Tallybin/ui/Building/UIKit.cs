using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The interface's building blocks in its one look: rectangles, pictures, outlined titles, raised buttons,
/// round icon buttons, levers, windows with a ribbon title and the dimmed backdrop. Sizes are canvas units of
/// the 1080 × 1920 reference screen.
/// </summary>
public static class UIKit
{
    public static readonly Vector2 s_Center = new(0.5f, 0.5f);
    public static readonly Vector2 s_Top = new(0.5f, 1f);
    public static readonly Vector2 s_Bottom = new(0.5f, 0f);
    public static readonly Vector2 s_TopLeft = new(0f, 1f);
    public static readonly Vector2 s_TopRight = new(1f, 1f);

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIObject.Create(name, parent, anchor, anchor, position, size);

    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(string name, Transform parent)
    {
        var obj = UIObject.Create(name, parent);
        obj.GetRectTransform().Stretch();
        return obj;
    }

    /// <summary>Shows a sprite of the interface on the object; pictures let the pointer through unless asked.</summary>
    public static Image Picture(SceneObject obj, string sprite, Vector4 colour, bool sliced = false, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = InterfaceSprites.Get(sprite);
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = colour;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Image Picture(string name, Transform parent, string sprite, Vector4 colour, Vector2 anchor, Vector2 position, Vector2 size, bool sliced = false) =>
        Picture(Rect(name, parent, anchor, position, size), sprite, colour, sliced);

    /// <summary>A label on its own rectangle.</summary>
    public static TextLabel Text(string name, Transform parent, string text, float size, Vector4 colour, Vector2 anchor, Vector2 position, Vector2 box,
        bool bold = true)
    {
        var label = Rect(name, parent, anchor, position, box).AddComponent<TextLabel>();
        Style(label, text, size, colour, bold);
        return label;
    }

    /// <summary>A white title with a dark outline and a drop shadow, readable over any colour.</summary>
    public static TextLabel Title(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Text(name, parent, text, size, InterfacePalette.White, anchor, position, box);
        Outline(label, size);
        return label;
    }

    public static void Style(TextLabel label, string text, float size, Vector4 colour, bool bold = true)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Bold = bold;
        label.Alignment = Alignment.Center;
        label.WordWrap = true;
    }

    public static void Outline(TextLabel label, float size)
    {
        label.OutlineColor = InterfacePalette.TextOutline;
        label.OutlineWidth = MathF.Max(2f, size * 0.07f);
        label.ShadowColor = new Vector4(0f, 0f, 0f, 0.3f);
        label.ShadowOffset = new Vector2(0f, -MathF.Max(3f, size * 0.08f));
    }

    /// <summary>A raised button of a colour with a white outlined label, and an icon before it when given.</summary>
    public static UIButton Button(string name, Transform parent, string text, Vector4 colour, Vector2 anchor, Vector2 position, Vector2 size,
        string? icon = null, float textSize = 64f)
    {
        var obj = Rect(name, parent, anchor, position, size);
        var image = Picture(obj, InterfaceSprites.c_Button, colour, sliced: true, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // The label sits on the face, above the lip.
        var iconSize = size.Y * 0.62f;
        var labelShift = icon == null ? 0f : iconSize * 0.5f + 8f;
        if (icon != null)
        {
            var textWidth = Tidewell.Engine.UI.UI.TextMeasurer.MeasureText(text, textSize, true).X;
            var x = -(textWidth + 16f) * 0.5f;
            Picture($"{name} Icon", obj.Transform, icon, Vector4.One, s_Center, new Vector2(x - 4f, 6f), new Vector2(iconSize, iconSize));
        }
        if (text.Length > 0) Title("Label", obj.Transform, text, textSize, s_Center, new Vector2(labelShift, 6f), new Vector2(size.X - 40f, size.Y));
        var uiButton = obj.AddComponent<UIButton>();
        uiButton.m_Button = button;
        return uiButton;
    }

    /// <summary>A round raised button with a white icon.</summary>
    public static UIButton RoundButton(string name, Transform parent, string icon, Vector4 colour, Vector2 anchor, Vector2 position, float size)
    {
        var obj = Rect(name, parent, anchor, position, new Vector2(size, size));
        var image = Picture(obj, InterfaceSprites.c_RoundButton, colour, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        Picture("Icon", obj.Transform, icon, Vector4.One, s_Center, new Vector2(0f, size * 0.03f), new Vector2(size * 0.52f, size * 0.52f));
        var uiButton = obj.AddComponent<UIButton>();
        uiButton.m_Button = button;
        return uiButton;
    }

    /// <summary>An on/off lever: the track (first child) and the knob (second child) resting ±<paramref name="travel"/> from the middle.</summary>
    public static UILever Lever(string name, Transform parent, Vector2 anchor, Vector2 position, float travel = 46f)
    {
        var size = new Vector2(190f, 96f);
        var obj = Rect(name, parent, anchor, position, size);
        var hit = obj.AddComponent<Image>();
        hit.Color = new Vector4(1f, 1f, 1f, 0f);
        var button = obj.AddComponent<Button>();
        button.PressedScale = 0.96f;
        var track = Picture(Fill("Track", obj.Transform), InterfaceSprites.c_Pill, InterfacePalette.Grey, sliced: true);
        button.TargetGraphic = track;
        Picture("Knob", obj.Transform, InterfaceSprites.c_Knob, Vector4.One, s_Center, new Vector2(-travel, 0f), new Vector2(84f, 84f));
        var lever = obj.AddComponent<UILever>();
        lever.m_ActiveColor = InterfacePalette.Green;
        lever.m_DeActiveColor = InterfacePalette.Grey;
        return lever;
    }

    /// <summary>The dimmed full-screen backdrop: its controller stays active, the picture with its button is a child.</summary>
    public static TransparentBackgroundController Backdrop(string name, Transform parent)
    {
        var holder = Fill(name, parent);
        var controller = holder.AddComponent<TransparentBackgroundController>();
        var picture = Fill("Dim", holder.Transform);
        var image = picture.AddComponent<Image>();
        image.Color = InterfacePalette.Backdrop;
        var button = picture.AddComponent<Button>();
        button.PressedScale = 1f;
        button.PressedTint = Vector4.One;
        button.DisabledTint = Vector4.One;
        button.Interactable = false;
        controller.m_Background = image;
        controller.m_Button = button;
        return controller;
    }

    /// <summary>A pop-up: a window carrying the panel, over a dimmed backdrop of its own that fades with it.</summary>
    public static T PopUp<T>(string name, string backdropName, Transform parent, string title, Vector4 ribbonColour, Vector2 size, out Transform body)
        where T : UIPanel, new()
    {
        var backdrop = Backdrop(backdropName, parent);
        var panel = Window(name, parent, title, ribbonColour, size, out body).AddComponent<T>();
        panel.m_TransparentBackgroundController = backdrop;
        return panel;
    }

    /// <summary>A pop-up window: a raised white card with a ribbon title across its top. The body is where its content goes.</summary>
    public static SceneObject Window(string name, Transform parent, string title, Vector4 ribbonColour, Vector2 size, out Transform body)
    {
        var window = Rect(name, parent, s_Center, Vector2.Zero, size);
        var card = Picture(Fill("Card", window.Transform), InterfaceSprites.c_Window, Vector4.One, sliced: true, catchesPointer: true);
        _ = card;
        var ribbon = Picture("Ribbon", window.Transform, InterfaceSprites.c_Ribbon, ribbonColour, s_Top, new Vector2(0f, -8f), new Vector2(size.X + 120f, 200f));
        Title("Title", ribbon.Transform, title, 76f, s_Center, new Vector2(0f, 26f), new Vector2(size.X - 80f, 110f));
        var content = Rect("Body", window.Transform, s_Center, new Vector2(0f, -50f), new Vector2(size.X - 80f, size.Y - 200f));
        body = content.Transform;
        return window;
    }
}
