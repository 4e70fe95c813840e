using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>Makes scene objects that carry a UI rectangle instead of a plain transform.</summary>
public static class UIObject
{
    /// <summary>A new UI object under the parent (in the parent's scene, or a template when the parent is one or null).</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.UseTransform(static owner => new RectTransform(owner));
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>A new UI object with its anchors, pivot, anchored position and size set.</summary>
    public static SceneObject Create(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var obj = Create(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchors(anchorMin, anchorMax);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return obj;
    }

    /// <summary>A screen canvas (a template until it is added to a scene).</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var obj = Create(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The UI rectangle of an object made by <see cref="Create(string, Transform?)"/>.</summary>
    public static RectTransform GetRectTransform(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' is not a UI object; create it with UIObject.Create.");
}
