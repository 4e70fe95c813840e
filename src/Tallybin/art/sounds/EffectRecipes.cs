using Tidewell.Engine.Audio;

namespace Tallybin.Art;

/// <summary>
/// How each sound effect of the game is made. Every one is short, starts on its attack, fades to silence,
/// and sits at a level that works at volume 1 next to the others.
/// </summary>
internal static class EffectRecipes
{
    private static readonly Partial[] s_Wood = { new(1f, 1f, 0.045f), new(2.01f, 0.22f, 0.03f), new(3.93f, 0.16f, 0.014f) };
    private static readonly Partial[] s_CanShell = { new(1f, 1f, 0.06f), new(2.41f, 0.55f, 0.04f), new(3.93f, 0.35f, 0.025f), new(5.8f, 0.18f, 0.018f) };
    private static readonly Partial[] s_Clink = { new(1f, 1f, 0.11f), new(2.32f, 0.6f, 0.08f), new(4.1f, 0.4f, 0.05f), new(5.43f, 0.22f, 0.035f) };
    private static readonly Partial[] s_Bell = { new(1f, 1f, 0.32f), new(2f, 0.35f, 0.18f), new(3f, 0.16f, 0.1f), new(4.2f, 0.08f, 0.06f) };
    private static readonly Partial[] s_Coin = { new(1f, 1f, 0.26f), new(2.76f, 0.42f, 0.13f), new(5.4f, 0.2f, 0.06f), new(8.9f, 0.08f, 0.03f) };
    private static readonly Partial[] s_Latch = { new(1f, 1f, 0.03f), new(1.73f, 0.6f, 0.022f), new(2.9f, 0.4f, 0.014f) };
    private static readonly Partial[] s_Shackle = { new(1f, 1f, 0.2f), new(2.63f, 0.6f, 0.12f), new(4.2f, 0.35f, 0.07f), new(6.1f, 0.2f, 0.045f) };

    /// <summary>A soft, short tap for buttons.</summary>
    public static AudioClip ButtonTap(string name)
    {
        var b = new SoundBuffer(0.09f);
        b.AddTone(0f, 0.07f, 1250f, Envelope.Pluck(0.0008f, 0.016f), 0.8f, endFrequency: 820f);
        b.AddTone(0f, 0.05f, 2480f, Envelope.Pluck(0.0005f, 0.008f), 0.15f, endFrequency: 1700f);
        b.AddNoise(0f, 0.012f, Envelope.Pluck(0.0004f, 0.003f), 0.25f, FilterKind.BandPass, 4200f, q: 0.9f, seed: 11);
        b.Filter(FilterKind.LowPass, 6000f);
        return b.ToClip(name, 0.55f);
    }

    /// <summary>A wooden "tok" as an item settles into its slot; callers raise its pitch along the bar.</summary>
    public static AudioClip StackItemFX(string name)
    {
        var b = new SoundBuffer(0.2f);
        b.AddNoise(0f, 0.05f, new Envelope(0.02f, 0.015f, 0f, 0.01f), 0.08f, FilterKind.BandPass, 1400f, 2600f, q: 0.8f, seed: 21);
        b.AddStrike(0.025f, 620f, s_Wood, 0.8f);
        b.AddNoise(0.025f, 0.01f, Envelope.Pluck(0.0004f, 0.0025f), 0.3f, FilterKind.LowPass, 2600f, seed: 22);
        return b.ToClip(name, 0.6f);
    }

    /// <summary>A can opening: the click of the tab, a little pop, and the fizz running out.</summary>
    public static AudioClip SodaOpen(string name, float popHz, float hissLength, float hissCutoff, int bubbles, uint seed)
    {
        var b = new SoundBuffer(hissLength + 0.12f);
        var dice = new Noise(seed);
        b.AddNoise(0f, 0.006f, Envelope.Pluck(0.0003f, 0.0016f), 0.9f, FilterKind.BandPass, 3200f, q: 1.4f, seed: seed + 1);
        b.AddTone(0.002f, 0.05f, popHz, Envelope.Pluck(0.0008f, 0.011f), 0.45f, endFrequency: popHz * 0.45f);
        b.AddNoise(0.004f, hissLength, new Envelope(0.012f, hissLength * 0.35f, 0f, 0.04f), 0.42f,
            FilterKind.HighPass, hissCutoff, hissCutoff * 0.62f, q: 0.75f, seed: seed + 2);
        for (var i = 0; i < bubbles; i++)
        {
            var at = 0.03f + dice.NextUnit() * hissLength * 0.8f;
            var fade = 1f - at / (hissLength + 0.1f);
            b.AddTone(at, 0.006f, dice.Range(2500f, 4200f), Envelope.Pluck(0.0004f, 0.0025f), 0.12f * fade, endFrequency: dice.Range(4500f, 6000f));
        }
        return b.ToClip(name, 0.62f);
    }

    /// <summary>The cloth cover sliding off: a few soft rustles inside a breathy swish.</summary>
    public static AudioClip ClothOpen(string name)
    {
        var b = new SoundBuffer(0.45f);
        var dice = new Noise(31);
        b.AddNoise(0f, 0.3f, new Envelope(0.09f, 0.1f, 0f, 0.06f), 0.35f, FilterKind.LowPass, 1500f, 700f, seed: 32);
        for (var i = 0; i < 7; i++)
        {
            var at = 0.02f + i * 0.045f + dice.Range(-0.012f, 0.012f);
            var cutoff = dice.Range(1600f, 3400f);
            b.AddNoise(at, 0.03f, new Envelope(0.012f, 0.022f, 0f, 0.02f), dice.Range(0.25f, 0.45f) * (1f - i * 0.09f),
                FilterKind.BandPass, cutoff, q: 0.7f, seed: 40u + (uint)i);
        }
        return b.ToClip(name, 0.5f);
    }

    /// <summary>A light knock on a can that will not move: a hollow tink over a dull thump.</summary>
    public static AudioClip CanTouch(string name)
    {
        var b = new SoundBuffer(0.25f);
        b.AddStrike(0f, 930f, s_CanShell, 0.7f);
        b.AddTone(0f, 0.04f, 210f, Envelope.Pluck(0.001f, 0.018f), 0.35f, endFrequency: 150f);
        b.AddNoise(0f, 0.008f, Envelope.Pluck(0.0003f, 0.002f), 0.3f, FilterKind.BandPass, 5000f, seed: 51);
        return b.ToClip(name, 0.5f);
    }

    /// <summary>Cans meeting in the merge: two bright clinks close together.</summary>
    public static AudioClip CanHit(string name)
    {
        var b = new SoundBuffer(0.45f);
        b.AddStrike(0f, 1780f, s_Clink, 0.8f);
        b.AddNoise(0f, 0.006f, Envelope.Pluck(0.0003f, 0.0015f), 0.35f, FilterKind.HighPass, 5000f, seed: 61);
        b.AddStrike(0.038f, 2090f, s_Clink, 0.5f);
        return b.ToClip(name, 0.6f);
    }

    /// <summary>The merge itself: a soft thump, a rising sparkle of a major chord, and a bright ring over it.</summary>
    public static AudioClip MergeBlast(string name)
    {
        var b = new SoundBuffer(0.85f);
        b.AddTone(0f, 0.2f, 150f, Envelope.Pluck(0.002f, 0.06f), 0.55f, endFrequency: 60f);
        b.AddNoise(0f, 0.25f, Envelope.Pluck(0.003f, 0.07f), 0.22f, FilterKind.BandPass, 1200f, 5000f, q: 0.6f, seed: 71);
        var notes = new[] { Note.Midi("C6"), Note.Midi("E6"), Note.Midi("G6"), Note.Midi("C7") };
        for (var i = 0; i < notes.Length; i++)
            b.AddStrike(0.02f + i * 0.032f, Note.Frequency(notes[i]), s_Bell, 0.32f - i * 0.03f);
        b.AddChord(0.01f, 0.22f, Chord.Notes("C", 5), new Envelope(0.012f, 0.12f, 0.25f, 0.22f), 0.3f, Waveform.Triangle, strum: 0.01f);
        b.AddNoise(0.05f, 0.4f, Envelope.Pluck(0.01f, 0.12f), 0.1f, FilterKind.HighPass, 7500f, seed: 72);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>The bar gathering three items: a quick upward swoop.</summary>
    public static AudioClip MergeStart(string name)
    {
        var b = new SoundBuffer(0.24f);
        b.AddTone(0f, 0.17f, 420f, new Envelope(0.015f, 0.08f, 0.3f, 0.05f), 0.55f, Waveform.Triangle, endFrequency: 1050f);
        b.AddTone(0f, 0.17f, 840f, new Envelope(0.02f, 0.06f, 0.2f, 0.05f), 0.15f, endFrequency: 2100f);
        b.AddNoise(0f, 0.17f, new Envelope(0.04f, 0.06f, 0.2f, 0.05f), 0.18f, FilterKind.BandPass, 800f, 3200f, q: 0.9f, seed: 81);
        return b.ToClip(name, 0.5f);
    }

    /// <summary>A cardboard box shutting: the flaps swish, then a soft, deep thud.</summary>
    public static AudioClip CloseBox(string name)
    {
        var b = new SoundBuffer(0.34f);
        b.AddNoise(0f, 0.06f, new Envelope(0.02f, 0.02f, 0f, 0.015f), 0.3f, FilterKind.BandPass, 2400f, 1300f, q: 0.7f, seed: 91);
        b.AddTone(0.065f, 0.2f, 170f, Envelope.Pluck(0.002f, 0.05f), 0.6f, endFrequency: 90f);
        b.AddStrike(0.065f, 330f, s_Wood, 0.45f);
        b.AddNoise(0.065f, 0.06f, Envelope.Pluck(0.001f, 0.025f), 0.5f, FilterKind.LowPass, 900f, seed: 92);
        b.AddNoise(0.065f, 0.03f, Envelope.Pluck(0.0005f, 0.014f), 0.45f, FilterKind.BandPass, 1300f, q: 1.1f, seed: 93);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>The padlock rattling on its hasp: a few quick metal clicks.</summary>
    public static AudioClip LockShake(string name)
    {
        var b = new SoundBuffer(0.38f);
        var dice = new Noise(101);
        for (var i = 0; i < 4; i++)
        {
            var at = i * 0.072f + dice.Range(0f, 0.012f);
            var level = 0.6f - i * 0.1f;
            b.AddStrike(at, dice.Range(2300f, 2750f), s_Latch, level);
            b.AddTone(at, 0.03f, dice.Range(480f, 560f), Envelope.Pluck(0.0008f, 0.012f), level * 0.5f);
            b.AddNoise(at, 0.006f, Envelope.Pluck(0.0003f, 0.0015f), level * 0.4f, FilterKind.BandPass, 5200f, seed: 110u + (uint)i);
        }
        return b.ToClip(name, 0.55f);
    }

    /// <summary>The padlock springing open: a snap, a ringing clank, bits falling, and a small bright chime.</summary>
    public static AudioClip LockBreak(string name)
    {
        var b = new SoundBuffer(0.8f);
        b.AddNoise(0f, 0.03f, Envelope.Pluck(0.0005f, 0.012f), 0.8f, FilterKind.BandPass, 2600f, q: 0.7f, seed: 121);
        b.AddStrike(0.004f, 690f, s_Shackle, 0.6f);
        b.AddTone(0f, 0.1f, 240f, Envelope.Pluck(0.001f, 0.03f), 0.4f, endFrequency: 120f);
        b.AddStrike(0.17f, 3150f, s_Latch, 0.25f);
        b.AddStrike(0.29f, 3480f, s_Latch, 0.18f);
        b.AddStrike(0.4f, 3020f, s_Latch, 0.12f);
        b.AddStrike(0.08f, Note.Frequency("G6"), s_Bell, 0.16f);
        b.AddStrike(0.14f, Note.Frequency("D7"), s_Bell, 0.13f);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>The level is won: a rising arpeggio into a warm held chord, with bells sparkling on top.</summary>
    public static AudioClip Win(string name)
    {
        var b = new SoundBuffer(2.1f);
        var brass = new Instrument("Brass", new Envelope(0.025f, 0.3f, 0.65f, 0.35f), 0.32f,
            partials: new[] { new Partial(1f, 1f, 0.5f), new Partial(2f, 0.45f, 0.4f), new Partial(3f, 0.25f, 0.3f), new Partial(4f, 0.12f, 0.2f) });
        var run = new[] { "C5", "E5", "G5", "C6" };
        for (var i = 0; i < run.Length; i++)
            brass.Play(b, i * 0.11f, 0.1f, Note.Midi(run[i]), 0.8f, 0f);
        foreach (var midi in Chord.Notes("C", 4))
            brass.Play(b, 0.46f, 1.05f, midi, 0.45f, 0f);
        brass.Play(b, 0.46f, 1.05f, Note.Midi("C6"), 0.5f, 0f);
        brass.Play(b, 0.46f, 1.05f, Note.Midi("E5"), 0.4f, 0f);
        b.AddTone(0.46f, 0.4f, 98f, Envelope.Pluck(0.004f, 0.15f), 0.45f, endFrequency: 82f);
        var dice = new Noise(131);
        var sparkle = new[] { "C7", "E7", "G7", "C8", "G7", "E7" };
        for (var i = 0; i < sparkle.Length; i++)
            b.AddStrike(0.5f + i * 0.09f + dice.Range(0f, 0.03f), Note.Frequency(sparkle[i]), s_Bell, 0.1f);
        return b.ToClip(name, 0.8f);
    }

    /// <summary>The level is lost: three falling notes, the last one sagging, kind rather than harsh.</summary>
    public static AudioClip Fail(string name)
    {
        var b = new SoundBuffer(1.35f);
        var envelope = new Envelope(0.02f, 0.25f, 0.55f, 0.12f);
        b.AddTone(0f, 0.22f, Note.Frequency("G4"), envelope, 0.5f, Waveform.Triangle);
        b.AddTone(0.27f, 0.22f, Note.Frequency("Eb4"), envelope, 0.5f, Waveform.Triangle);
        b.AddTone(0.54f, 0.6f, Note.Frequency("C4"), new Envelope(0.02f, 0.4f, 0.45f, 0.15f), 0.55f, Waveform.Triangle,
            endFrequency: Note.Frequency("B3"), vibratoDepth: 0.012f, vibratoRate: 5f);
        b.AddTone(0.54f, 0.6f, Note.Frequency("C3"), new Envelope(0.03f, 0.4f, 0.3f, 0.15f), 0.25f, endFrequency: Note.Frequency("B2"));
        b.Filter(FilterKind.LowPass, 2800f);
        return b.ToClip(name, 0.6f);
    }

    /// <summary>The shelf sells: two coins ringing up, a higher one answering.</summary>
    public static AudioClip Sell(string name)
    {
        var b = new SoundBuffer(0.9f);
        b.AddNoise(0f, 0.05f, Envelope.Pluck(0.001f, 0.015f), 0.25f, FilterKind.HighPass, 7000f, seed: 141);
        b.AddStrike(0f, Note.Frequency("B6"), s_Coin, 0.5f);
        b.AddStrike(0.085f, Note.Frequency("E7"), s_Coin, 0.55f);
        b.AddStrike(0.17f, Note.Frequency("G#7"), s_Coin, 0.2f);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>A party popper: a pop, paper fluttering, and bright pings scattered like the confetti.</summary>
    public static AudioClip Confetti(string name)
    {
        var b = new SoundBuffer(1.05f);
        var dice = new Noise(151);
        b.AddNoise(0f, 0.03f, Envelope.Pluck(0.0008f, 0.012f), 0.7f, FilterKind.LowPass, 3200f, seed: 152);
        b.AddTone(0f, 0.08f, 210f, Envelope.Pluck(0.001f, 0.025f), 0.5f, endFrequency: 90f);
        for (var i = 0; i < 9; i++)
            b.AddNoise(0.04f + i * 0.055f + dice.Range(0f, 0.02f), 0.02f, new Envelope(0.006f, 0.012f, 0f, 0.01f),
                0.12f * (1f - i * 0.08f), FilterKind.BandPass, dice.Range(3500f, 6500f), q: 0.8f, seed: 160u + (uint)i);
        var pentatonic = new[] { "C7", "D7", "E7", "G7", "A7", "C8" };
        for (var i = 0; i < 10; i++)
        {
            var note = pentatonic[(int)(dice.NextUnit() * pentatonic.Length) % pentatonic.Length];
            b.AddStrike(0.05f + i * 0.06f + dice.Range(0f, 0.025f), Note.Frequency(note), s_Bell, 0.16f * (1f - i * 0.06f));
        }
        return b.ToClip(name, 0.7f);
    }

    /// <summary>A ball fired: a springy "pew" with a puff of air.</summary>
    public static AudioClip Shoot(string name)
    {
        var b = new SoundBuffer(0.24f);
        b.AddTone(0f, 0.13f, 1350f, Envelope.Pluck(0.001f, 0.05f), 0.55f, Waveform.Triangle, endFrequency: 280f);
        b.AddNoise(0f, 0.06f, Envelope.Pluck(0.001f, 0.025f), 0.35f, FilterKind.LowPass, 2200f, 700f, seed: 171);
        b.AddTone(0f, 0.08f, 170f, Envelope.Pluck(0.001f, 0.03f), 0.45f, endFrequency: 70f);
        return b.ToClip(name, 0.7f);
    }
}
