using System.Text.Json;

namespace Tidewell.Core;

/// <summary>The entries of a save file read back, by key; a key written twice keeps its last value.</summary>
public sealed class SaveEntries
{
    private readonly Dictionary<string, JsonElement> m_Entries = new(StringComparer.Ordinal);

    internal SaveEntries(JsonElement root)
    {
        foreach (var property in root.EnumerateObject()) m_Entries[property.Name] = property.Value.Clone();
    }

    public int Count => m_Entries.Count;

    public bool TryGet(string key, out JsonElement value) => m_Entries.TryGetValue(key, out value);
}
