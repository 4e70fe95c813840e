namespace Tidewell.Core;

/// <summary>
/// One structured event for the publisher's analytics: its kind and its named values (texts, whole numbers, flags),
/// in the order they were given. A value the event leaves empty is simply not given.
/// </summary>
public sealed class PublisherEvent
{
    private readonly List<KeyValuePair<string, object>> m_Parameters = new(6);

    public PublisherEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object>> Parameters => m_Parameters;

    public PublisherEvent With(string key, string value)
    {
        m_Parameters.Add(new(key, value));
        return this;
    }

    public PublisherEvent With(string key, int value)
    {
        m_Parameters.Add(new(key, value));
        return this;
    }

    public PublisherEvent With(string key, bool value)
    {
        m_Parameters.Add(new(key, value));
        return this;
    }

    /// <summary>The value given under the key; null when the event leaves it empty.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var pair in m_Parameters)
                if (pair.Key == key) return pair.Value;
            return null;
        }
    }
}
