using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>An authored colour ramp over 0…1: keys of colour at a time, blended linearly between them.</summary>
public sealed class ColorGradient : ISharedAsset
{
    private readonly (float Time, Vector4 Color)[] m_Keys;

    public ColorGradient(params (float Time, Vector4 Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        m_Keys = ((float, Vector4)[])keys.Clone();
        Array.Sort(m_Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The colour at a time; before the first key its colour, after the last key the last colour.</summary>
    public Vector4 Evaluate(float time)
    {
        var keys = m_Keys;
        if (!(time > keys[0].Time)) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            var k = span > 0f ? (time - keys[i - 1].Time) / span : 1f;
            return Vector4.Lerp(keys[i - 1].Color, keys[i].Color, k);
        }
        return keys[^1].Color;
    }
}
