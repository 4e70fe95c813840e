namespace Tallybin.Art;

/// <summary>Note names and numbers (C4 = 60, A4 = 69 = 440 Hz) and their frequencies.</summary>
public static class Note
{
    private static readonly int[] s_LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string name) => Frequency(Midi(name));

    /// <summary>Parses a name such as "C5", "F#4" or "Bb3" into its number.</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("A note needs a name such as C5.");
        var letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"'{name}' is not a note: it must start with a letter A–G.");
        var semitone = s_LetterSemitones[letter - 'A'];
        var i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), out var octave))
            throw new FormatException($"'{name}' is not a note: it needs an octave number, as in C5.");
        return (octave + 1) * 12 + semitone;
    }
}
