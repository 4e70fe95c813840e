namespace Tallybin.Art;

/// <summary>
/// The loudness of a note over time: a linear attack, an exponential fall towards the sustain level,
/// and a short release after the note's length so that nothing ends with a click.
/// </summary>
public readonly struct Envelope
{
    /// <param name="attack">Seconds to full level.</param>
    /// <param name="decay">Time constant (seconds) of the fall from full level to the sustain level.</param>
    /// <param name="sustain">Level held while the note lasts, 0–1.</param>
    /// <param name="release">Seconds of fade after the note's length.</param>
    public Envelope(float attack, float decay, float sustain = 0f, float release = 0.01f)
    {
        Attack = MathF.Max(attack, 0.0002f);
        Decay = MathF.Max(decay, 0.0005f);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(release, 0.002f);
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>A struck or plucked sound: no sustain, only the fall.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, 0.006f);

    /// <summary>A held sound that swells in and fades out.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>Level 0–1 at a time after the start of a note of the given length.</summary>
    public float Level(float time, float length)
    {
        if (time < 0f) return 0f;
        if (time <= length) return Held(time);
        var r = (time - length) / Release;
        if (r >= 1f) return 0f;
        var fade = 1f - r;
        return Held(length) * fade * fade;
    }

    /// <summary>How long a note of the given length sounds, release included.</summary>
    public float Span(float length) => length + Release;

    private float Held(float time)
    {
        if (time < Attack) return time / Attack;
        return Sustain + (1f - Sustain) * MathF.Exp(-(time - Attack) / Decay);
    }
}
