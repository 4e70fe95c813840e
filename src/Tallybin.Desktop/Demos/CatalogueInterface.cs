/*
 * Builds the catalogue's whole interface in code and hands back the canvas object, which the
 * caller has to place in a scene. Build lays out the title card, the kinds panel and the button
 * that opens it, all through the small factory methods at the end. The panel is made once and
 * kept: Show and Hide only switch it on and off around a scale tween, so its active flag is the
 * open or closed state.
 */
using System.Numerics;
using Tallybin.Art.Palette;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The art catalogue's interface: a title card, a button that pops a panel in over the scene, and in the
/// panel a scrolling list of every kind with its colour.
/// </summary>
public static class CatalogueInterface
{
    private static readonly Vector4 s_Ink = new(0.22f, 0.2f, 0.32f, 1f);
    private static readonly Vector4 s_Accent = new(0.27f, 0.62f, 0.98f, 1f);
    private static readonly Vector4 s_Sun = new(1f, 0.76f, 0.2f, 1f);

    public static SceneObject Build()
    {
        var canvas = UIObject.CreateCanvas("Catalogue Canvas");
        var root = canvas.Transform;

        // Positions are offsets from the anchor with y pointing up, so from the top edge a
        // negative y brings the card down into view.
        var card = Panel("Title Card", root, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 190f), Vector4.One);
        Label("Title", card.Transform, "Tallybin", 86f, s_Ink, bold: true, new Vector2(0f, 26f), new Vector2(860f, 100f));
        Label("Subtitle", card.Transform, "Tap a can: every kind, free and blocked", 40f, new Vector4(0.45f, 0.44f, 0.55f, 1f),
            bold: false, new Vector2(0f, -44f), new Vector2(860f, 60f));

        // The panel comes before the button because the button's click handler captures it.
        var panel = BuildKindsPanel(root);
        var open = PillButton("Kinds Button", root, "Kinds", s_Accent, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        open.OnClick += () => Show(panel);
        // It has to start inactive, since Show ignores a panel that is already active.
        panel.SetActive(false);
        return canvas.SceneObject;
    }

    private static SceneObject BuildKindsPanel(Transform root)
    {
        var panel = Panel("Kinds Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(860f, 1180f), Vector4.One);
        // The heading is fixed text while the rows follow the enum, so a change in the number of
        // kinds needs a change here too.
        Label("Heading", panel.Transform, "Thirteen kinds", 64f, s_Ink, bold: true, new Vector2(0f, 500f), new Vector2(780f, 90f));

        var viewport = UIObject.Create("Viewport", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, -10f), new Vector2(760f, 860f));
        var scroll = viewport.AddComponent<ScrollView>();
        // The anchors span the viewport's width and the height starts at zero; the layout below
        // sets the height from the rows.
        var content = UIObject.Create("Content", viewport.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        // With the pivot on the top edge, the content grows downwards and the first row stays at
        // the top.
        content.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 18f;
        layout.Padding = Padding.All(10f);
        layout.ControlChildWidth = true;
        layout.ResizeToContent = true;
        scroll.Content = content.GetRectTransform();

        // One row for each enum value, in value order. Thirteen rows need 13 * 110 + 12 * 18 + 20
        // = 1666 units of height against a viewport of 860, hence the scrolling.
        foreach (var kind in Enum.GetValues<ItemColor>())
        {
            var look = KindPalette.Look(kind);
            // The width is left at zero because the layout controls it; only the height of 110
            // counts.
            var row = UIObject.Create($"{kind} Row", content.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 110f));
            var background = row.AddComponent<Image>();
            background.Sprite = SpriteLibrary.Default.Get("RoundedRect");
            background.Type = ImageType.Sliced;
            background.Color = new Vector4(0.95f, 0.95f, 0.98f, 1f);
            var swatch = UIObject.Create("Swatch", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(78f, 78f));
            var dot = swatch.AddComponent<Image>();
            dot.Sprite = SpriteLibrary.Default.Get("Circle");
            dot.Color = look.Label;
            // The box is 520 wide around x = 60, so left-aligned text starts 200 left of the row's
            // middle. In a row 740 wide that leaves 61 units between the swatch and the name.
            var name = Label("Name", row.Transform, kind.ToString(), 46f, s_Ink, bold: true, new Vector2(60f, 0f), new Vector2(520f, 80f));
            name.Alignment = Alignment.Left;
        }

        var close = PillButton("Close Button", panel.Transform, "Close", s_Sun, new Vector2(0.5f, 0f), new Vector2(0f, 70f));
        close.OnClick += () => Hide(panel);
        return panel;
    }

    private static void Show(SceneObject panel)
    {
        // The panel stays active until the closing tween ends, so a press during those 0.18 s is
        // ignored as well.
        if (panel.ActiveSelf) return;
        panel.SetActive(true);
        // The pop starts from the same 0.6 that Hide shrinks to.
        panel.Transform.LocalScale = new Vector3(0.6f);
        panel.Transform.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    private static void Hide(SceneObject panel)
    {
        // Closing during the opening pop would otherwise leave two tweens pulling at the same
        // scale.
        Tween.Kill(panel.Transform);
        // Switching off waits for the tween to complete, or the shrinking would not be seen.
        panel.Transform.TweenLocalScale(0.6f, 0.18f).SetEase(Ease.InBack).OnComplete(() => panel.SetActive(false));
    }

    private static SceneObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        // One anchor serves as both minimum and maximum, so the size stays fixed whatever the
        // parent's size.
        var obj = UIObject.Create(name, parent, anchor, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Default.Get("Panel");
        image.Type = ImageType.Sliced;
        image.Color = color;
        return obj;
    }

    private static Button PillButton(string name, Transform parent, string text, Vector4 color, Vector2 anchor, Vector2 position)
    {
        var obj = UIObject.Create(name, parent, anchor, anchor, position, new Vector2(420f, 130f));
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Default.Get("Pill");
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label("Label", obj.Transform, text, 56f, Vector4.One, bold: true, Vector2.Zero, new Vector2(400f, 110f));
        label.ShadowColor = new Vector4(0f, 0f, 0f, 0.25f);
        return button;
    }

    private static TextLabel Label(string name, Transform parent, string text, float size, Vector4 color, bool bold, Vector2 position, Vector2 box)
    {
        var obj = UIObject.Create(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = Alignment.Center;
        return label;
    }
}
