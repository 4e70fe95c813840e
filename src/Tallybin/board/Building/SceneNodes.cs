using Tidewell.Engine;

/// <summary>The one step every builder repeats: a named child on the parent's layer, at the parent's origin.</summary>
internal static class SceneNodes
{
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
