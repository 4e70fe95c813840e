using Tidewell.Engine.Audio;

namespace Tallybin.Art;

/// <summary>
/// The music: a bright piece in C major at 120 beats a minute, 64 bars (2 min 8 s) in nine sections — an intro,
/// the tune, its chorus, the tune again higher, a bridge in the minor chords, a quiet breakdown, the chorus with a
/// bell above it, the tune once more and a turnaround that leads back into the intro. Bass, off-beat keys, a soft
/// pad, a mallet tune and a light kit, each section arranged on its own. The sections are synthesized side by side
/// and laid into one loop, so the loop point has no seam.
/// </summary>
internal static class MusicRecipe
{
    public const float c_BeatsPerMinute = 120f;

    // Notes ring on past the last bar of their chunk (pad tails, mallet decays) into the next one.
    private const int c_TailBars = 1;
    private const int c_ChunkBars = 4;

    // The tune of the piece, as it first comes in.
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
    };

    // The chorus tune, played twice: plain, then with the bell above it.
    private static readonly string[] s_Chorus =
    {
        "C6:0:1.5 A5:1.5:0.5 F5:2:1 A5:3:1",
        "B5:0:1.5 G5:1.5:0.5 D5:2:1 G5:3:1",
        "C6:0:1 B5:1:0.5 A5:1.5:0.5 E5:2:1 A5:3:0.5 B5:3.5:0.5",
        "D6:0:1.5 B5:1.5:0.5 G5:2:1 G5:3:0.5 F5:3.5:0.5",
        "F6:0:1 E6:1:0.5 C6:1.5:0.5 A5:2:1 C6:3:1",
        "D6:0:1 B5:1:0.5 G5:1.5:0.5 D6:2:1.5 B5:3.5:0.5",
        "E6:0:1.5 C6:1.5:0.5 A5:2:1 B5:3:0.5 C6:3.5:0.5",
        "D6:0:2 B5:2:1 G5:3:1",
    };

    private static readonly Section[] s_Sections =
    {
        new("Intro", new[] { "C", "Am", "F", "G" }, null, Arrangement.Intro),
        new("Tune", new[] { "C", "Am", "F", "G", "C", "Am", "F", "G" }, s_Tune, Arrangement.Full),
        new("Chorus", new[] { "F", "G", "Am", "G", "F", "G", "Am", "G" }, s_Chorus, Arrangement.Full),
        new("Tune Higher", new[] { "C", "Am", "F", "G", "C", "Am", "F", "G" }, new[]
        {
            "G5:0:0.5 E5:0.5:0.5 G5:1:1 C6:2:1 B5:3:0.5 G5:3.5:0.5",
            "A5:0:1.5 E5:1.5:0.5 C5:2:1 E5:3:1",
            "F5:0:0.5 A5:0.5:0.5 C6:1:1 A5:2:0.5 F5:2.5:0.5 A5:3:1",
            "G5:0:1.5 B5:1.5:0.5 D6:2:1 B5:3:1",
            "C6:0:0.5 B5:0.5:0.5 G5:1:0.5 E5:1.5:0.5 G5:2:1 C6:3:1",
            "E6:0:1 C6:1:0.5 A5:1.5:0.5 E5:2:2",
            "F5:0:1 A5:1:0.5 C6:1.5:0.5 F6:2:1 E6:3:0.5 D6:3.5:0.5",
            "D6:0:1 B5:1:1 G5:2:1.5 D5:3.5:0.5",
        }, Arrangement.Full),
        new("Bridge", new[] { "Am", "Em", "F", "C", "Dm", "G", "Em", "G" }, new[]
        {
            "A4:0:1 C5:1:0.5 E5:1.5:1.5 A5:3:1",
            "B4:0:1 E5:1:0.5 G5:1.5:1.5 B5:3:1",
            "C5:0:1 F5:1:0.5 A5:1.5:1.5 C6:3:1",
            "G5:0:1.5 E5:1.5:0.5 C5:2:2",
            "D5:0:1 F5:1:0.5 A5:1.5:1 F5:2.5:0.5 D5:3:1",
            "G5:0:1 B5:1:0.5 D6:1.5:1.5 B5:3:1",
            "E5:0:0.5 G5:0.5:0.5 B5:1:1 G5:2:0.5 E5:2.5:0.5 B4:3:1",
            "D5:0:1 G5:1:1 B5:2:1 D6:3:1",
        }, Arrangement.Bridge),
        new("Breakdown", new[] { "F", "C", "G", "Am", "F", "C", "Dm", "G" }, new[]
        {
            "A5:0:2 C6:2:2",
            "G5:0:2 E5:2:2",
            "D5:0:2 B5:2:2",
            "C6:0:2 A5:2:2",
            "F5:0:1 A5:1:1 C6:2:2",
            "E5:0:1 G5:1:1 C6:2:2",
            "D5:0:1 F5:1:1 A5:2:2",
            "B5:0:1 D6:1:1 G5:2:2",
        }, Arrangement.Breakdown),
        new("Chorus With Bell", new[] { "F", "G", "Am", "G", "F", "G", "Am", "G" }, s_Chorus, Arrangement.FullWithBell),
        new("Tune Again", new[] { "C", "Am", "F", "G", "C", "Am", "F", "G" }, Varied(s_Tune, 4, "C6:0:0.5 B5:0.5:0.5 G5:1:0.5 E5:1.5:0.5 G5:2:1 C6:3:1"), Arrangement.Full),
        new("Turnaround", new[] { "F", "G", "Am", "G" }, new[]
        {
            "A5:0:2 C6:2:2",
            "B5:0:2 D6:2:2",
            "C6:0:2 E6:2:2",
            "D6:0:2 B5:2:1 G5:3:1",
        }, Arrangement.Turnaround),
    };

    private static readonly Instrument s_Bass = new("Bass", new Envelope(0.006f, 0.22f, 0.15f, 0.06f), 0.4f,
        partials: new[] { new Partial(1f, 1f, 0.3f), new Partial(2f, 0.5f, 0.15f), new Partial(3f, 0.2f, 0.08f) });
    private static readonly Instrument s_Keys = new("Keys", new Envelope(0.006f, 0.18f, 0.18f, 0.08f), 0.34f,
        partials: new[] { new Partial(1f, 1f, 0.35f), new Partial(2f, 0.3f, 0.2f), new Partial(3f, 0.1f, 0.1f) });
    // Two sines a hair apart beat slowly against each other: a gentle chorus without a vibrato per sample.
    private static readonly Instrument s_Pad = new("Pad", Envelope.Swell(0.45f, 0.6f), 0.09f,
        partials: new[] { new Partial(1f, 1f, 1f), new Partial(1.004f, 0.6f, 1f), new Partial(2f, 0.12f, 1f) });
    private static readonly Instrument s_Mallet = new("Mallet", new Envelope(0.003f, 0.3f, 0f, 0.05f), 0.42f,
        partials: new[] { new Partial(1f, 1f, 0.35f), new Partial(4f, 0.3f, 0.06f), new Partial(9.2f, 0.08f, 0.025f) });
    private static readonly Instrument s_Bell = new("Bell", new Envelope(0.002f, 0.6f, 0f, 0.1f), 0.14f,
        partials: new[] { new Partial(1f, 1f, 0.8f), new Partial(2.76f, 0.35f, 0.3f), new Partial(5.4f, 0.12f, 0.12f) });

    /// <summary>Bars of the whole piece.</summary>
    public static int Bars
    {
        get
        {
            var bars = 0;
            foreach (var section in s_Sections) bars += section.Chords.Length;
            return bars;
        }
    }

    public static AudioClip Music(string name)
    {
        var beatSeconds = 60f / c_BeatsPerMinute;
        var song = new SoundBuffer(Bars * 4 * beatSeconds, stereo: true, wraps: true);
        // Four bars at a time, side by side: the piece is long, and the game waits for it at start-up.
        var chunks = new List<(int Section, int FirstBar, int SongBar)>();
        var songBar = 0;
        for (var i = 0; i < s_Sections.Length; i++)
            for (var bar = 0; bar < s_Sections[i].Chords.Length; bar += c_ChunkBars, songBar += c_ChunkBars)
                chunks.Add((i, bar, songBar));
        var parts = new SoundBuffer[chunks.Count];
        Parallel.For(0, chunks.Count, c => parts[c] = Render(s_Sections[chunks[c].Section], chunks[c].Section, chunks[c].FirstBar));
        // The last bars' tail rings on into the first: the loop comes round without a seam.
        for (var c = 0; c < chunks.Count; c++) song.Mix(parts[c], chunks[c].SongBar * 4 * beatSeconds);
        return song.ToClip(name, 0.5f);
    }

    /// <summary>Bars <paramref name="firstBar"/> to <paramref name="firstBar"/> + 3 of a section, with the bar their notes ring on into.</summary>
    private static SoundBuffer Render(Section section, int index, int firstBar)
    {
        var bars = Math.Min(c_ChunkBars, section.Chords.Length - firstBar);
        var part = new MusicSequencer(c_BeatsPerMinute, bars + c_TailBars, loops: false);
        var dice = new Noise((uint)(2024 + index * 16 + firstBar));
        var look = section.Arrangement;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = section.Chords[firstBar + bar];
            var seed = (uint)(index * 1000 + (firstBar + bar) * 8);
            Bass(part, look, bar, Chord.Root(chord, 2));
            var close = Fold(Chord.Notes(chord, 4), 57);
            if (look == Arrangement.Breakdown)
            {
                // Half the pulse and softer: the piece takes a breath before the last chorus.
                part.Chord(s_Keys, bar, 0f, 1.5f, close, 0.35f, pan: -0.3f);
                part.Chord(s_Keys, bar, 2f, 1.5f, close, 0.3f, pan: -0.3f);
            }
            else
            {
                var keysLevel = look is Arrangement.Intro or Arrangement.Turnaround ? 0.65f : 1f;
                for (var beat = 0; beat < 4; beat++)
                    part.Chord(s_Keys, bar, beat + 0.5f, 0.3f, close, dice.Range(0.85f, 1f) * keysLevel, pan: -0.3f);
            }
            part.Chord(s_Pad, bar, 0f, 4f, Fold(Chord.Notes(chord, 4), 60), 1f);

            if (section.Tune != null)
            {
                var tune = section.Tune[firstBar + bar];
                var tuneLevel = look == Arrangement.Breakdown ? 0.7f : section.Name == "Tune" && firstBar + bar < 4 ? 0.85f : 1f;
                part.Phrase(s_Mallet, bar, tune, tuneLevel, pan: 0.25f);
                if (look == Arrangement.FullWithBell) part.Phrase(s_Bell, bar, Octave(tune), 1f, pan: -0.15f);
            }
            Kit(part, look, bar, seed);
        }
        return part.Buffer;
    }

    private static void Bass(MusicSequencer part, Arrangement look, int bar, int root)
    {
        switch (look)
        {
            case Arrangement.Intro:
            case Arrangement.Turnaround:
                part.Note(s_Bass, bar, 0f, 1.8f, root, 0.8f);
                part.Note(s_Bass, bar, 2f, 1.8f, root + 7, 0.7f);
                break;
            case Arrangement.Breakdown:
                part.Note(s_Bass, bar, 0f, 3.8f, root, 0.5f);
                break;
            case Arrangement.Bridge:
                // A walk up through the chord: root, fifth, octave, and the fifth again on the way down.
                part.Note(s_Bass, bar, 0f, 0.9f, root, 1f);
                part.Note(s_Bass, bar, 1f, 0.9f, root + 7, 0.8f);
                part.Note(s_Bass, bar, 2f, 0.9f, root + 12, 0.85f);
                part.Note(s_Bass, bar, 3f, 0.9f, root + 7, 0.75f);
                break;
            default:
                part.Note(s_Bass, bar, 0f, 0.9f, root, 1f);
                part.Note(s_Bass, bar, 1.5f, 0.4f, root, 0.7f);
                part.Note(s_Bass, bar, 2f, 0.9f, root + 7, 0.85f);
                part.Note(s_Bass, bar, 3.5f, 0.4f, root + 12, 0.7f);
                break;
        }
    }

    private static void Kit(MusicSequencer part, Arrangement look, int bar, uint seed)
    {
        var buffer = part.Buffer;
        for (var beat = 0; beat < 4; beat++)
        {
            var full = look is Arrangement.Full or Arrangement.FullWithBell or Arrangement.Bridge;
            if (full)
            {
                if ((beat & 1) == 0) Percussion.Kick(buffer, part.TimeOf(bar, beat), 0.38f);
                else Percussion.Snap(buffer, part.TimeOf(bar, beat), 0.22f, seed + 300 + (uint)beat, pan: 0.1f);
            }
            else if (look == Arrangement.Turnaround && beat == 0)
            {
                Percussion.Kick(buffer, part.TimeOf(bar, beat), 0.3f);
            }
            var shaker = look == Arrangement.Breakdown ? 0.5f : 1f;
            if (full) Percussion.Shaker(buffer, part.TimeOf(bar, beat), 0.16f * shaker, seed + 500 + (uint)beat * 2, pan: 0.35f);
            Percussion.Shaker(buffer, part.TimeOf(bar, beat + 0.5f), 0.26f * shaker, seed + 501 + (uint)beat * 2, pan: 0.35f);
        }
    }

    /// <summary>A tune with one bar played another way.</summary>
    private static string[] Varied(string[] tune, int bar, string phrase)
    {
        var varied = (string[])tune.Clone();
        varied[bar] = phrase;
        return varied;
    }

    /// <summary>The phrase an octave up, for the bell above the chorus.</summary>
    private static string Octave(string phrase)
    {
        var entries = phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < entries.Length; i++)
        {
            var colon = entries[i].IndexOf(':');
            var note = entries[i][..colon];
            var octave = note[^1] - '0' + 1;
            entries[i] = string.Concat(note.AsSpan(0, note.Length - 1), octave.ToString(System.Globalization.CultureInfo.InvariantCulture), entries[i].AsSpan(colon));
        }
        return string.Join(' ', entries);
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

    private enum Arrangement
    {
        Intro,
        Full,
        FullWithBell,
        Bridge,
        Breakdown,
        Turnaround,
    }

    private sealed record Section(string Name, string[] Chords, string[]? Tune, Arrangement Arrangement);
}
