/*
 * Checks the parts the sounds are built from: note and chord names, envelopes, sound buffers, the
 * filter and the phrase parser. The tests share no state. Those about names compare with known
 * numbers, while those about sound render short tones into a SoundBuffer and measure their peaks.
 */
using Tallybin.Art;

namespace Tallybin.Tests.Art;

public class SynthTests
{
    /// <summary>
    /// Numbers rise by 12 per octave from C-1 = 0, so F#4 is (4 + 1) * 12 + 6 = 66 and Bb3 is 4 *
    /// 12 + 10 = 58.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#4", 66)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void NoteNames_GiveTheirNumbers(string name, int midi) => Assert.Equal(midi, Note.Midi(name));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void BadNoteNames_AreRejected(string name) => Assert.Throws<FormatException>(() => Note.Midi(name));

    [Fact]
    public void Frequencies_FollowEqualTemperament()
    {
        Assert.Equal(440f, Note.Frequency(69), 3);
        Assert.Equal(880f, Note.Frequency("A5"), 3);
        // C4 lies nine semitones below A4, so it is 440 * 2^(-9/12), about 261.626.
        Assert.Equal(261.626f, Note.Frequency("C4"), 2);
    }

    /// <summary>
    /// The octave places the root and the other notes stack upward from it, even into the next
    /// octave. G7 in octave 3 is 55 plus 0, 4, 7 and 10.
    /// </summary>
    [Theory]
    [InlineData("C", 4, new[] { 60, 64, 67 })]
    [InlineData("Am", 4, new[] { 69, 72, 76 })]
    [InlineData("G7", 3, new[] { 55, 59, 62, 65 })]
    [InlineData("Bbmaj7", 3, new[] { 58, 62, 65, 69 })]
    public void Chords_SpellTheirNotes(string name, int octave, int[] notes) => Assert.Equal(notes, Chord.Notes(name, octave));

    /// <summary>
    /// In the last case attack and decay take 1.3 s together, longer than the 1 s length, so the
    /// note ends before its decay does.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f, 0f, 0.01f, 0.2f)]
    [InlineData(0.002f, 0.3f, 0.6f, 0.2f, 0.5f)]
    [InlineData(0.3f, 1f, 1f, 0.5f, 1f)]
    public void EnvelopeRunner_GivesTheSameLevelsAsTheEnvelope(float attack, float decay, float sustain, float release, float length)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        var runner = new EnvelopeRunner(envelope, length);

        // Runs 50 frames past the end, where the runner must go on matching the envelope instead
        // of stopping or throwing.
        for (var frame = 0; frame < runner.TotalFrames + 50; frame++)
        {
            var level = runner.Next();
            // The runner advances one frame per call, so the frame number gives the time to ask
            // the envelope for. The tolerance leaves room for small rounding differences.
            Assert.Equal(envelope.Level((float)frame / SoundBuffer.c_SampleRate, length), level, 0.005f);
        }
        Assert.Equal(0f, runner.Next());
    }

    [Fact]
    public void WrappingBuffer_BringsWhatRingsPastTheEndBackInAtTheStart()
    {
        var loop = new SoundBuffer(1f, wraps: true);
        var once = new SoundBuffer(1f);

        // The tone runs from 0.9 s to 1.2 s in a buffer of 1 s, so its last 0.2 s must reappear at
        // the start. The checks below look at the first 0.15 s.
        loop.AddTone(0.9f, 0.3f, 440f, Envelope.Swell(0.01f, 0.01f), 0.5f);
        once.AddTone(0.9f, 0.3f, 440f, Envelope.Swell(0.01f, 0.01f), 0.5f);
        var loopClip = loop.ToClip("loop", 0.5f);
        var onceClip = once.ToClip("once", 0.5f);

        Assert.True(MaxAbs(loopClip.Samples[..SoundBuffer.FrameAt(0.15f)]) > 0.3f);
        Assert.True(MaxAbs(onceClip.Samples[..SoundBuffer.FrameAt(0.15f)]) < 1e-4f);
    }

    [Fact]
    public void LowPass_KeepsLowTones_AndDampsHighOnes()
    {
        var low = new SoundBuffer(0.5f);
        var high = new SoundBuffer(0.5f);
        // With the cutoff at 1000 Hz, 200 Hz lies well below it and 8000 Hz three octaves above.
        low.AddTone(0f, 0.5f, 200f, Envelope.Swell(0.01f, 0.01f), 0.5f);
        high.AddTone(0f, 0.5f, 8000f, Envelope.Swell(0.01f, 0.01f), 0.5f);

        low.Filter(FilterKind.LowPass, 1000f);
        high.Filter(FilterKind.LowPass, 1000f);

        Assert.InRange(low.Peak(), 0.45f, 0.55f);
        Assert.True(high.Peak() < 0.05f);
    }

    [Fact]
    public void BadPhrase_NamesTheEntry()
    {
        var song = new MusicSequencer(120f, 1);
        var mallet = new Instrument("Mallet", Envelope.Pluck(0.002f, 0.2f), 0.5f);

        // The first entry is valid and the second has a word in place of a number, so the message
        // must point at the entry that failed.
        var error = Assert.Throws<FormatException>(() => song.Phrase(mallet, 0, "E5:0:1 G5:one:1"));

        Assert.Contains("G5:one:1", error.Message);
    }

    private static float MaxAbs(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }
}
