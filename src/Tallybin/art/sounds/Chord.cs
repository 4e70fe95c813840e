namespace Tallybin.Art;

/// <summary>Triads by name ("C", "Am", "G7"…) as note numbers.</summary>
public static class Chord
{
    /// <summary>The chord's notes from its root in the given octave, root position.</summary>
    public static int[] Notes(string name, int octave)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("A chord needs a name such as Am.");
        var rootLength = name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? 2 : 1;
        var root = Note.Midi(string.Concat(name.AsSpan(0, rootLength), octave.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var quality = name[rootLength..];
        return quality switch
        {
            "" => new[] { root, root + 4, root + 7 },
            "m" => new[] { root, root + 3, root + 7 },
            "7" => new[] { root, root + 4, root + 7, root + 10 },
            "maj7" => new[] { root, root + 4, root + 7, root + 11 },
            "m7" => new[] { root, root + 3, root + 7, root + 10 },
            "sus4" => new[] { root, root + 5, root + 7 },
            _ => throw new FormatException($"Chord '{name}': unknown quality '{quality}' (known: major, m, 7, maj7, m7, sus4)."),
        };
    }

    /// <summary>The root of the chord in the given octave.</summary>
    public static int Root(string name, int octave) => Notes(name, octave)[0];
}
