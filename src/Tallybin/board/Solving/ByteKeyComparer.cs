/// <summary>Compares packed positions by their bytes.</summary>
public sealed class ByteKeyComparer : IEqualityComparer<byte[]>
{
    public static ByteKeyComparer Instance { get; } = new();

    /// <summary>
    /// Null becomes an empty span, so it equals an empty array.
    /// </summary>
    public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

    /// <summary>
    /// Hashes the contents, so a key held in a set must not change.
    /// </summary>
    public int GetHashCode(byte[] key)
    {
        var hash = new HashCode();
        hash.AddBytes(key);
        return hash.ToHashCode();
    }
}
