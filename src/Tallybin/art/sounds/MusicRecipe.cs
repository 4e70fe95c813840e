using Tidewell.Engine.Audio;

namespace Tallybin.Art;

/// <summary>
/// The music bed: twelve bars at 120 beats a minute (24 s) in C major, bass, off-beat keys, a soft pad,
/// a mallet tune and a light kit. The last bar leads back into the first, and the loop wraps seamlessly.
/// </summary>
internal static class MusicRecipe
{
    public const float c_BeatsPerMinute = 120f;

    private static readonly string[] s_Chords = { "C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Am", "G" };

    private static readonly string[] s_Tune =
    {
        "E5:0:1 G5:1:0.5 A5:1.5:0.5 G5:2:1 E5:3:0.5 D5:3.5:0.5",
        "C5:0:1 E5:1:0.5 A5:1.5:1.5 G5:3:1",
        "A5:0:0.5 G5:0.5:0.5 F5:1:0.5 A5:1.5:0.5 C6:2:1.5 A5:3.5:0.5",
        "G5:0:1 D5:1:0.5 G5:1.5:0.5 B5:2:1 D6:3:1",
        "E5:0:0.5 G5:0.5:0.5 C6:1:1 B5:2:0.5 G5:2.5:0.5 E5:3:1",
        "A5:0:0.5 G5:0.5:0.5 E5:1:0.5 C5:1.5:0.5 E5:2:1.5",
        "F5:0:0.5 A5:0.5:0.5 C6:1:0.5 A5:1.5:0.5 G5:2:0.5 F5:2.5:0.5 E5:3:1",
        "D5:0:1 G5:1:1 B4:2:0.5 D5:2.5:0.5 G5:3:1",
        "C6:0:1.5 A5:1.5:0.5 F5:2:1 A5:3:1",
        "B5:0:1.5 G5:1.5:0.5 D5:2:1 G5:3:1",
        "C6:0:1 B5:1:0.5 A5:1.5:0.5 E5:2:1 A5:3:0.5 B5:3.5:0.5",
        "D6:0:1.5 B5:1.5:0.5 G5:2:1 G5:3:0.5 F5:3.5:0.5",
    };

    public static AudioClip Music(string name)
    {
        var song = new MusicSequencer(c_BeatsPerMinute, s_Chords.Length);
        var bass = new Instrument("Bass", new Envelope(0.006f, 0.22f, 0.15f, 0.06f), 0.4f,
            partials: new[] { new Partial(1f, 1f, 0.3f), new Partial(2f, 0.5f, 0.15f), new Partial(3f, 0.2f, 0.08f) });
        var keys = new Instrument("Keys", new Envelope(0.006f, 0.18f, 0.18f, 0.08f), 0.34f,
            partials: new[] { new Partial(1f, 1f, 0.35f), new Partial(2f, 0.3f, 0.2f), new Partial(3f, 0.1f, 0.1f) });
        // Two sines a hair apart beat slowly against each other: a gentle chorus without a vibrato per sample.
        var pad = new Instrument("Pad", Envelope.Swell(0.45f, 0.6f), 0.09f,
            partials: new[] { new Partial(1f, 1f, 1f), new Partial(1.004f, 0.6f, 1f), new Partial(2f, 0.12f, 1f) });
        var mallet = new Instrument("Mallet", new Envelope(0.003f, 0.3f, 0f, 0.05f), 0.42f,
            partials: new[] { new Partial(1f, 1f, 0.35f), new Partial(4f, 0.3f, 0.06f), new Partial(9.2f, 0.08f, 0.025f) });
        var dice = new Noise(2024);

        for (var bar = 0; bar < s_Chords.Length; bar++)
        {
            var chord = s_Chords[bar];
            var root = Chord.Root(chord, 2);
            song.Note(bass, bar, 0f, 0.9f, root, 1f);
            song.Note(bass, bar, 1.5f, 0.4f, root, 0.7f);
            song.Note(bass, bar, 2f, 0.9f, root + 7, 0.85f);
            song.Note(bass, bar, 3.5f, 0.4f, root + 12, 0.7f);

            var close = Fold(Chord.Notes(chord, 4), 57);
            for (var beat = 0; beat < 4; beat++)
                song.Chord(keys, bar, beat + 0.5f, 0.3f, close, dice.Range(0.85f, 1f), pan: -0.3f);
            song.Chord(pad, bar, 0f, 4f, Fold(Chord.Notes(chord, 4), 60), 1f);

            song.Phrase(mallet, bar, s_Tune[bar], bar < 4 ? 0.85f : 1f, pan: 0.25f);

            for (var beat = 0; beat < 4; beat++)
            {
                if ((beat & 1) == 0) Percussion.Kick(song.Buffer, song.TimeOf(bar, beat), 0.38f);
                else Percussion.Snap(song.Buffer, song.TimeOf(bar, beat), 0.22f, (uint)(300 + bar * 4 + beat), pan: 0.1f);
                Percussion.Shaker(song.Buffer, song.TimeOf(bar, beat), 0.16f, (uint)(500 + bar * 8 + beat * 2), pan: 0.35f);
                Percussion.Shaker(song.Buffer, song.TimeOf(bar, beat + 0.5f), 0.26f, (uint)(501 + bar * 8 + beat * 2), pan: 0.35f);
            }
        }
        return song.ToClip(name, 0.5f);
    }

    /// <summary>Moves every note into the octave above the floor, so chords change with small steps.</summary>
    private static int[] Fold(int[] notes, int floor)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            while (notes[i] >= floor + 12) notes[i] -= 12;
            while (notes[i] < floor) notes[i] += 12;
        }
        Array.Sort(notes);
        return notes;
    }
}
