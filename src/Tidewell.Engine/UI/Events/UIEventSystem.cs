using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// The pointer's way into the UI, run once per frame by the active canvases. The hit test walks from the
/// top: higher canvases first, later siblings before earlier ones, children before their parent. Inactive
/// objects, graphics that are not raycast targets, subtrees whose canvas group does not block, canvases
/// whose raycaster is off, and whatever a scroll view or mask clips away are passed over. A press goes
/// to the button under the pointer (a button that is not interactable takes it and does nothing), a click
/// happens when the pointer is released inside that button, and a drag past a few pixels goes to the
/// scroll view under the press instead.
/// </summary>
public static class UIEventSystem
{
    /// <summary>How far (screen pixels) a press moves before it becomes a drag.</summary>
    public const float c_DragThreshold = 8f;

    private static Scene? s_Scene;
    private static int s_ProcessedFrame = -1;
    private static bool s_PointerDown;
    private static Vector2 s_PressPosition;
    private static Button? s_PressedButton;
    private static ScrollView? s_DragTarget;
    private static bool s_Dragging;

    /// <summary>The button being held, if any.</summary>
    public static Button? PressedButton => s_PressedButton;

    /// <summary>The scroll view being dragged, if any.</summary>
    public static ScrollView? DraggedScrollView => s_Dragging ? s_DragTarget : null;

    /// <summary>True when a graphic that catches the pointer lies under it.</summary>
    public static bool IsPointerOverUI() => Raycast(Input.MousePosition) != null;

    /// <summary>The top-most graphic that catches the pointer at a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var scene = Scene.Current;
        if (scene == null) return null;
        var canvases = Canvas.CurrentDrawOrder(scene);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!AncestorsAllow(canvas.Transform, screenPoint, out var blocks)) continue;
            var hit = RaycastTree(canvas.Transform, screenPoint, blocks, isPassRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Runs the frame's pointer handling once, whichever canvas asks first.</summary>
    internal static void ProcessFrame()
    {
        var scene = Scene.Current;
        if (scene != s_Scene) Reset(scene);
        if (Time.FrameCount == s_ProcessedFrame) return;
        s_ProcessedFrame = Time.FrameCount;

        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) BeginPress(pointer);
        else if (s_PointerDown && Input.GetMouseButton(0)) ContinuePress(pointer);

        if (s_PointerDown && Input.GetMouseButtonUp(0)) EndPress(pointer);
        else if (s_PointerDown && !Input.GetMouseButton(0)) CancelPress();

        var wheel = Input.MouseScrollDelta;
        if (wheel != 0f && !s_Dragging)
        {
            var hit = Raycast(pointer);
            if (hit != null) FindInParents<ScrollView>(hit.Transform)?.Scroll(wheel);
        }
    }

    private static void BeginPress(Vector2 pointer)
    {
        CancelPress();
        s_PointerDown = true;
        s_PressPosition = pointer;
        var hit = Raycast(pointer);
        if (hit == null) return;
        var button = FindInParents<Button>(hit.Transform);
        if (button != null && button.IsInteractable())
        {
            s_PressedButton = button;
            button.PointerDown();
        }
        s_DragTarget = FindInParents<ScrollView>(hit.Transform);
    }

    private static void ContinuePress(Vector2 pointer)
    {
        if (!s_Dragging && s_DragTarget != null && s_DragTarget.IsActiveAndEnabled
            && Vector2.Distance(pointer, s_PressPosition) >= c_DragThreshold)
        {
            s_Dragging = true;
            s_PressedButton?.CancelPress();
            s_PressedButton = null;
            s_DragTarget.BeginDrag(s_PressPosition);
        }

        if (s_Dragging)
        {
            if (s_DragTarget is { IsActiveAndEnabled: true }) s_DragTarget.Drag(pointer);
        }
        else if (s_PressedButton != null)
        {
            s_PressedButton.PointerMoved(IsOver(s_PressedButton, pointer));
        }
    }

    private static void EndPress(Vector2 pointer)
    {
        if (s_Dragging) s_DragTarget?.EndDrag();
        else if (s_PressedButton is { IsAlive: true } button) button.PointerUp(IsOver(button, pointer));
        ClearPress();
    }

    private static void CancelPress()
    {
        if (s_Dragging) s_DragTarget?.EndDrag();
        s_PressedButton?.CancelPress();
        ClearPress();
    }

    private static void ClearPress()
    {
        s_PointerDown = false;
        s_Dragging = false;
        s_PressedButton = null;
        s_DragTarget = null;
    }

    private static void Reset(Scene? scene)
    {
        s_Scene = scene;
        s_ProcessedFrame = -1;
        ClearPress();
    }

    /// <summary>Inside the button: the top-most graphic under the pointer belongs to it.</summary>
    private static bool IsOver(Button button, Vector2 pointer)
    {
        var hit = Raycast(pointer);
        return hit != null && FindInParents<Button>(hit.Transform) == button;
    }

    private static T? FindInParents<T>(Transform from) where T : Component
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T match && match.Enabled && match.IsAlive) return match;
        }
        return null;
    }

    /// <summary>For a canvas drawn on its own inside another: what the tree above lets through.</summary>
    private static bool AncestorsAllow(Transform canvas, Vector2 point, out bool blocks)
    {
        blocks = true;
        if (canvas.Parent == null) return true;
        CanvasGroup.GetEffective(canvas.Parent, out _, out _, out blocks);
        for (var t = canvas.Parent; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!CanvasRaycaster.AllowsPointer(obj)) return false;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IClipper clipper && clipper.TryGetClipRect(out var clip) && !clip.Contains(point)) return false;
        }
        return true;
    }

    private static Graphic? RaycastTree(Transform t, Vector2 point, bool blocks, bool isPassRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive) return null;
        var components = obj.Components;
        if (!isPassRoot)
        {
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas { DrawsSeparately: true, Enabled: true }) return null; // hit in its own pass
        }
        if (!CanvasRaycaster.AllowsPointer(obj)) return null;

        var childrenInside = true;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup { Enabled: true } group)
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            else if (c is IClipper clipper && clipper.TryGetClipRect(out var clip) && !clip.Contains(point))
                childrenInside = false;
        }

        if (childrenInside)
        {
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = RaycastTree(t.GetChild(i), point, blocks, isPassRoot: false);
                if (hit != null) return hit;
            }
        }

        if (!blocks) return null;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true } graphic && graphic.IsAlive
                && graphic.Transform is RectTransform && graphic.HitTest(point))
                return graphic;
        }
        return null;
    }
}
