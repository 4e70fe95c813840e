/*
 * Builds a ready-made scroll view for the UI tests: a view object, a content rect under it and the
 * requested rows inside that. Build rebuilds the layout before it returns, so callers can read
 * sizes and positions without stepping a frame.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

/// <summary>A scroll view in the middle of the screen with a column of rows under a vertical layout.</summary>
internal sealed class ScrollFixture
{
    public required ScrollView View { get; init; }
    public required RectTransform Content { get; init; }
    public required List<SceneObject> Rows { get; init; }

    public static ScrollFixture Build(UIFixture ui, int rows, float rowHeight, float viewHeight, ScrollMovement movement = ScrollMovement.Clamped)
    {
        var viewObj = UIObject.Create("Scroll", ui.Canvas.Transform);
        viewObj.GetRectTransform().SizeDelta = new Vector2(600f, viewHeight);
        viewObj.AddComponent<Image>();
        var view = viewObj.AddComponent<ScrollView>();
        view.Movement = movement;

        var content = UIObject.Create("Content", viewObj.Transform).GetRectTransform();
        // Anchors and pivot at the top edge hold the content to the top of the view, so
        // AnchoredPosition.Y is the distance scrolled down, with 0 at the start.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        // Zero means as wide as the view; the height comes from the layout, which grows with the
        // rows.
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.ResizeToContent = true;
        view.Content = content;

        var list = new List<SceneObject>();
        for (var i = 0; i < rows; i++)
        {
            var row = UIObject.Create($"Row{i}", content);
            row.GetRectTransform().SizeDelta = new Vector2(100f, rowHeight);
            row.AddComponent<Image>();
            list.Add(row);
        }
        LayoutRebuilder.RebuildDirty();
        return new ScrollFixture { View = view, Content = content, Rows = list };
    }
}
