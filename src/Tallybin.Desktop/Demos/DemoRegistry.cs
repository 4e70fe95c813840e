/*
 * Holds the fixed lists of scene demos and file-writing tools, built once when the class is first
 * used, and finds entries by name. Both lookups scan their list in order without regard to case
 * and return null for an unknown name, which the caller must handle.
 */
namespace Tallybin.Desktop.Demos;

/// <summary>Every demo scene, in the order the list shows them; add new demos here.</summary>
public static class DemoRegistry
{
    /// <summary>
    /// Find resolves this only while an entry of All has it as its Name.
    /// </summary>
    public const string c_DefaultDemo = "shelf";

    public static IReadOnlyList<IDemo> All { get; } = new IDemo[]
    {
        new ShelfDemo(),
        new ShapesDemo(),
        new EngineDemo(),
        new EffectsDemo(),
        new BoardDemo(),
        new UiDemo(),
        new AdsDemo(),
        new PowerUpsDemo(),
        new BoxesDemo(),
        new LiquidDemo(),
        new MallDemo(),
        new MetaDemo(),
        new ControllersDemo(),
    };

    /// <summary>Demos that write files instead of showing a scene.</summary>
    public static IReadOnlyList<IDemoTool> Tools { get; } = new IDemoTool[]
    {
        new SoundsExport(),
        new Shipping.IconExport(),
    };

    public static IDemoTool? FindTool(string name)
    {
        foreach (var tool in Tools)
            if (string.Equals(tool.Name, name, StringComparison.OrdinalIgnoreCase)) return tool;
        return null;
    }

    public static IDemo? Find(string name)
    {
        // The first match wins.
        foreach (var demo in All)
            if (string.Equals(demo.Name, name, StringComparison.OrdinalIgnoreCase)) return demo;
        return null;
    }
}
