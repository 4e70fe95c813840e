/*
 * Layers short tones and filtered noise into the caller's buffer at a start in seconds, adding to
 * what is there and keeping no state between hits.
 */
namespace Tallybin.Art;

/// <summary>The light drum kit of the music: a soft kick, a finger snap and a shaker.</summary>
public static class Percussion
{
    public static void Kick(SoundBuffer buffer, float start, float gain)
    {
        // The pitch falls exponentially, passing about 79 Hz halfway through the 0.22 s.
        buffer.AddTone(start, 0.22f, 130f, Envelope.Pluck(0.002f, 0.07f), gain, endFrequency: 48f);
        // The fixed seed gives every kick the same click.
        buffer.AddNoise(start, 0.01f, Envelope.Pluck(0.0005f, 0.004f), gain * 0.25f, FilterKind.LowPass, 1800f, seed: 7);
    }

    public static void Snap(SoundBuffer buffer, float start, float gain, uint seed, float pan = 0f)
    {
        buffer.AddNoise(start, 0.09f, Envelope.Pluck(0.001f, 0.025f), gain, FilterKind.BandPass, 1900f, q: 1.1f, seed: seed, pan: pan);
        buffer.AddTone(start, 0.04f, 420f, Envelope.Pluck(0.001f, 0.012f), gain * 0.35f, endFrequency: 300f, pan: pan);
    }

    /// <summary>
    /// Equal seeds repeat the same noise, so callers vary them per hit.
    /// </summary>
    public static void Shaker(SoundBuffer buffer, float start, float gain, uint seed, float pan = 0f) =>
        buffer.AddNoise(start, 0.07f, new Envelope(0.008f, 0.02f, 0f, 0.01f), gain, FilterKind.HighPass, 7000f, q: 0.8f, seed: seed, pan: pan);
}
