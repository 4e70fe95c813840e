namespace Tallybin.Desktop.Demos;

/// <summary>Every demo scene, in the order the list shows them; add new demos here.</summary>
public static class DemoRegistry
{
    public const string c_DefaultDemo = "shelf";

    public static IReadOnlyList<IDemo> All { get; } = new IDemo[]
    {
        new ShelfDemo(),
        new ShapesDemo(),
        new EffectsDemo(),
    };

    public static IDemo? Find(string name)
    {
        foreach (var demo in All)
            if (string.Equals(demo.Name, name, StringComparison.OrdinalIgnoreCase)) return demo;
        return null;
    }
}
