namespace Tidewell.Engine;

/// <summary>
/// A set of the 32 object layers as bits (layer n is bit 1 &lt;&lt; n), with a small table of layer names.
/// Converts to and from a plain int, so either can be authored.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    private const int c_LayerCount = 32;
    private static readonly string?[] s_Names = DefaultNames();

    public const int c_Everything = ~0;
    public const int c_Nothing = 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the mask holds the given layer.</summary>
    public bool Contains(int layer) => layer is >= 0 and < c_LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the given layer numbers.</summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or >= c_LayerCount)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of the named layers; an unknown name is reported once and left out.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.WarningOnce($"layer-name-{name}", $"No layer is named '{name}'; it is left out of the mask.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with the given name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < c_LayerCount; i++)
            if (s_Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < c_LayerCount ? s_Names[layer] ?? "" : "";

    /// <summary>Names a layer (the game's scene names the layers it uses); null clears the name.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if (layer is < 0 or >= c_LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        if (name != null)
        {
            var existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"The name '{name}' already belongs to layer {existing}.", nameof(name));
        }
        s_Names[layer] = name;
    }

    private static string?[] DefaultNames()
    {
        var names = new string?[c_LayerCount];
        names[0] = "Default";
        names[5] = "UI";
        return names;
    }

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
