namespace Tidewell.Engine.UI;

/// <summary>
/// Rebuilds dirty layouts at one point in the frame (the end of it, after the late updates) or at once
/// when asked. Work that must not happen in the middle of a rebuild can wait for it to end.
/// </summary>
public static class LayoutRebuilder
{
    private const int c_MaxPasses = 4;

    private static readonly List<VerticalLayout> s_Layouts = new();
    private static readonly List<VerticalLayout> s_Dirty = new();
    private static readonly List<Action> s_AfterRebuild = new();

    /// <summary>True while layouts are being rebuilt.</summary>
    public static bool IsRebuilding { get; private set; }

    /// <summary>Runs the action now, or right after the rebuild in progress ends.</summary>
    public static void RunAfterRebuild(Action action)
    {
        if (!IsRebuilding)
        {
            action();
            return;
        }
        s_AfterRebuild.Add(action);
    }

    /// <summary>Marks the layout on the rectangle dirty and rebuilds every dirty layout now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        rect.SceneObject.GetComponent<VerticalLayout>()?.MarkLayoutDirty();
        RebuildDirty();
    }

    /// <summary>Rebuilds the layouts that changed; nothing happens when none did, or when already rebuilding.</summary>
    public static void RebuildDirty()
    {
        if (IsRebuilding) return;
        IsRebuilding = true;
        try
        {
            for (var pass = 0; pass < c_MaxPasses; pass++)
            {
                CollectDirty();
                if (s_Dirty.Count == 0) break;
                SortByDepth(s_Dirty);
                for (var i = 0; i < s_Dirty.Count; i++) s_Dirty[i].ApplyWidths();
                for (var i = s_Dirty.Count - 1; i >= 0; i--) s_Dirty[i].ApplyHeightsAndPositions();
            }
        }
        catch (Exception e)
        {
            Log.Error($"Layout rebuild failed: {e}");
        }
        finally
        {
            s_Dirty.Clear();
            IsRebuilding = false;
        }
        RunDeferred();
    }

    internal static void Register(VerticalLayout layout)
    {
        if (!s_Layouts.Contains(layout)) s_Layouts.Add(layout);
    }

    internal static void Unregister(VerticalLayout layout) => s_Layouts.Remove(layout);

    private static void CollectDirty()
    {
        s_Dirty.Clear();
        var scene = Scene.Current;
        for (var i = s_Layouts.Count - 1; i >= 0; i--)
        {
            var layout = s_Layouts[i];
            if (!layout.IsAlive || layout.SceneObject.Scene != scene)
            {
                s_Layouts.RemoveAt(i);
                continue;
            }
            if (!layout.IsActiveAndEnabled) continue;
            if (layout.CheckForChanges()) s_Dirty.Add(layout);
        }
    }

    private static void SortByDepth(List<VerticalLayout> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var depth = item.Depth;
            var j = i - 1;
            while (j >= 0 && list[j].Depth > depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void RunDeferred()
    {
        // Deferred work may ask for more deferred work; it runs in the same go, within reason.
        for (var guard = 0; s_AfterRebuild.Count > 0 && guard < 1000; guard++)
        {
            var action = s_AfterRebuild[0];
            s_AfterRebuild.RemoveAt(0);
            try { action(); }
            catch (Exception e) { Log.Error($"Work deferred until the layout rebuild ended threw: {e}"); }
        }
    }
}
