using System.Globalization;
using Tidewell.Engine.Audio;

namespace Tallybin.Art;

/// <summary>
/// Lays notes on a grid of bars and beats into a stereo buffer. In a loop, notes that ring past the last bar
/// wrap round to the first, so the finished clip loops without a seam; a section of a longer piece does not loop.
/// </summary>
public sealed class MusicSequencer
{
    public MusicSequencer(float beatsPerMinute, int bars, int beatsPerBar = 4, bool loops = true)
    {
        if (!(beatsPerMinute > 0f) || bars <= 0 || beatsPerBar <= 0)
            throw new ArgumentOutOfRangeException(nameof(bars), "Tempo, bars and beats per bar must be positive.");
        BeatSeconds = 60f / beatsPerMinute;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Buffer = new SoundBuffer(bars * beatsPerBar * BeatSeconds, stereo: true, wraps: loops);
    }

    public float BeatSeconds { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public SoundBuffer Buffer { get; }

    /// <summary>Seconds from the start of the loop to a beat (0-based, fractional) of a bar (0-based).</summary>
    public float TimeOf(int bar, float beat) => (bar * BeatsPerBar + beat) * BeatSeconds;

    public void Note(Instrument instrument, int bar, float beat, float lengthBeats, int midi, float velocity = 1f, float pan = 0f) =>
        instrument.Play(Buffer, TimeOf(bar, beat), lengthBeats * BeatSeconds, midi, velocity, pan);

    /// <summary>All notes of a chord at once.</summary>
    public void Chord(Instrument instrument, int bar, float beat, float lengthBeats, ReadOnlySpan<int> notes, float velocity = 1f, float pan = 0f)
    {
        var each = velocity / MathF.Sqrt(notes.Length);
        foreach (var midi in notes) Note(instrument, bar, beat, lengthBeats, midi, each, pan);
    }

    /// <summary>
    /// A phrase within one bar, written as "note:beat:length" entries separated by spaces, e.g.
    /// "E5:0:1 G5:1:0.5" (beats from the start of the bar).
    /// </summary>
    public void Phrase(Instrument instrument, int bar, string notes, float velocity = 1f, float pan = 0f)
    {
        foreach (var entry in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length != 3
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var beat)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var length))
                throw new FormatException($"Phrase entry '{entry}' in bar {bar}: write note:beat:length, as in E5:0:1.");
            Note(instrument, bar, beat, length, Art.Note.Midi(parts[0]), velocity, pan);
        }
    }

    public AudioClip ToClip(string name, float peak) => Buffer.ToClip(name, peak);
}
