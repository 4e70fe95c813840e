namespace Tallybin.Art;

/// <summary>
/// A pitched voice for the music: either an oscillator shape, or a set of partials (mallets, keys, bells),
/// under one envelope, with a level and an optional vibrato.
/// </summary>
public sealed class Instrument
{
    public Instrument(string name, Envelope envelope, float gain, Waveform wave = Waveform.Sine, Partial[]? partials = null, float vibratoDepth = 0f)
    {
        Name = name;
        Envelope = envelope;
        Gain = gain;
        Wave = wave;
        Partials = partials;
        VibratoDepth = vibratoDepth;
    }

    public string Name { get; }
    public Envelope Envelope { get; }
    public float Gain { get; }
    public Waveform Wave { get; }

    /// <summary>When set, the note is these partials (each decaying on its own) shaped by the envelope's attack and release.</summary>
    public Partial[]? Partials { get; }

    public float VibratoDepth { get; }

    /// <summary>Adds one note: start and length in seconds, velocity 0–1.</summary>
    public void Play(SoundBuffer buffer, float start, float length, int midi, float velocity, float pan)
    {
        var frequency = Note.Frequency(midi);
        var gain = Gain * velocity;
        if (Partials == null)
        {
            buffer.AddTone(start, length, frequency, Envelope, gain, Wave, pan: pan, vibratoDepth: VibratoDepth);
            return;
        }
        foreach (var partial in Partials)
        {
            var f = frequency * partial.Ratio;
            if (f >= SoundBuffer.c_SampleRate * 0.45f) continue;
            var envelope = new Envelope(Envelope.Attack, partial.Decay, Envelope.Sustain, Envelope.Release);
            buffer.AddTone(start, length, f, envelope, gain * partial.Amplitude, pan: pan);
        }
    }
}
