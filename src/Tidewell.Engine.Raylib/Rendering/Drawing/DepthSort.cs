namespace Tidewell.Engine.Raylib;

/// <summary>Something to draw and how far in front of the camera it is.</summary>
internal readonly record struct ByDepth<T>(float Depth, T Item);

/// <summary>Orders blended things so the farthest is drawn first.</summary>
internal static class DepthSort
{
    // Insertion sort: the lists are short and nearly in order from one frame to the next, and
    // List.Sort would allocate a comparison every frame.
    public static void FarthestFirst<T>(List<ByDepth<T>> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Depth < item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
