/*
 * Checks the game's sound library by name and by the samples themselves. One list of expected
 * names feeds both the test run for each clip and the test of the library's exact contents. The
 * other tests look at loudness, the music's loop point and sections, duplicate sounds and the
 * warning for unknown names. Samples of several channels lie interleaved, so positions are worked
 * out in frames and multiplied by the channel count. The log history is shared, so the test that
 * reads it clears it first.
 */
using Tallybin.Art;
using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tallybin.Tests.Art;

public class GameSoundsTests
{
    // The names the game asks for, exactly as its clip list spells them.
    private static readonly string[] s_TableNames =
    {
        "ButtonTap", "StackItemFX", "SodaOpen1", "SodaOpen2", "SodaOpen3", "SodaOpen4", "ClothOpen", "CanTouch",
        "CanHit", "MergeBlast", "MergeStart", "CloseBox", "LockShake", "LockBreak", "Win", "Fail", "Sell",
        "Confetti", "Shoot", "Music",
    };

    public static TheoryData<string> ClipNames => new(s_TableNames);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipTheGameAsksFor_IsAudible_Clean_AndShort(string name)
    {
        var clip = GameSounds.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.c_DefaultSampleRate, clip.SampleRate);
        var stats = Stats(clip);
        Assert.True(stats.Rms > 0.03, $"{name} is nearly silent (RMS {stats.Rms:0.0000}).");
        Assert.True(stats.Peak < 0.95f, $"{name} reaches {stats.Peak:0.000}: too close to clipping.");
        Assert.True(Math.Abs(stats.Mean) < 0.002, $"{name} has a DC offset of {stats.Mean:0.00000}.");
        // The music leaves early because the short length and the silent ends below are not asked
        // of it. Its ends are checked as a loop in Music_LoopsWithoutAClick.
        if (name == GameSounds.c_Music)
        {
            Assert.InRange(clip.Length, 120f, 180f);
            return;
        }
        Assert.InRange(clip.Length, 0.05f, 2.5f);
        // Starting and stopping on silence: no click at either end.
        Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"{name} does not start and end on silence.");
    }

    [Fact]
    public void TheLibrary_HoldsExactlyTheGamesClips()
    {
        // Comparing the sequences checks the order as well as the names, so a new clip must go
        // into both lists at the same place.
        Assert.Equal(s_TableNames, GameSounds.Names);
        Assert.Equal(s_TableNames.Length, GameSounds.All.Count);
    }

    [Fact]
    public void Music_LoopsWithoutAClick()
    {
        var music = GameSounds.Get(GameSounds.c_Music)!;
        var samples = music.Samples;
        var channels = music.Channels;

        // Each channel is compared with itself, since neighbouring samples in the array belong to
        // different channels.
        for (var c = 0; c < channels; c++)
        {
            // The jump from the last frame back to the first must look like any other step nearby.
            var seam = Math.Abs(samples[c] - samples[samples.Length - channels + c]);
            // Becomes the mean step between neighbouring frames, taken over the first 200 and the
            // last 200 steps of the music.
            var typical = 0.0;
            const int around = 200;
            for (var i = 1; i <= around; i++)
            {
                typical += Math.Abs(samples[i * channels + c] - samples[(i - 1) * channels + c]);
                // Counts backwards from the end: i = 1 is the step between the last frame and the
                // one before it.
                typical += Math.Abs(samples[samples.Length - i * channels + c] - samples[samples.Length - (i + 1) * channels + c]);
            }
            typical /= 2 * around;
            // The small constant keeps the limit above zero when the music is almost silent around
            // the seam. A typical step of 0.002 allows a jump of 0.0061.
            Assert.True(seam <= 3 * typical + 1e-4, $"Channel {c}: the loop point jumps by {seam:0.0000}, steps nearby are {typical:0.0000}.");
        }
    }

    [Fact]
    public void Music_IsAPieceOfSections_NotOneShortLoopOverAndOver()
    {
        var music = GameSounds.Get(GameSounds.c_Music)!;
        const float c_Bar = 2f;
        // Gives the loudness of a run of bars over all channels together; the bars must lie within
        // the clip.
        double Rms(int firstBar, int bars)
        {
            var samples = music.Samples;
            // Rounds to whole frames before multiplying by the channels, so the range starts on
            // the first channel. Bar 36 starts at 72 s, which at 44,100 Hz in stereo is frame
            // 3,175,200 and sample 6,350,400.
            var from = (int)(firstBar * c_Bar * music.SampleRate) * music.Channels;
            var to = (int)((firstBar + bars) * c_Bar * music.SampleRate) * music.Channels;
            double sum = 0;
            for (var i = from; i < to; i++) sum += samples[i] * samples[i];
            return Math.Sqrt(sum / (to - from));
        }

        // The quiet breakdown (bars 36 to 43) against the full chorus (bars 12 to 19) and the intro.
        Assert.True(Rms(36, 8) < 0.8 * Rms(12, 8), $"breakdown {Rms(36, 8):0.000}, chorus {Rms(12, 8):0.000}");
        Assert.True(Rms(0, 4) < 0.8 * Rms(4, 4), $"intro {Rms(0, 4):0.000}, tune {Rms(4, 4):0.000}");
        // No stretch of 24 seconds comes back sample for sample: it does not repeat a short loop.
        var samples = music.Samples;
        var span = (int)(24f * music.SampleRate) * music.Channels;
        // Compares the opening 24 seconds with each later full block. A 150 s piece gives five
        // comparisons, from 24 s to 120 s, and the 6 s left over are not compared.
        for (var start = span; start + span <= samples.Length; start += span)
            Assert.False(samples[..span].SequenceEqual(samples.Slice(start, span)), $"the music repeats itself at {start / music.Channels / music.SampleRate} s");
    }

    [Fact]
    public void NoTwoClips_AreTheSame()
    {
        var all = GameSounds.All;
        // Starting j after i meets each pair once and never compares a clip with itself.
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.SequenceEqual(all[j].Samples), $"{all[i].Name} and {all[j].Name} are the same sound.");
    }

    [Theory]
    [InlineData("Jingle")]
    [InlineData("buttontap")] // names match exactly, case included
    [InlineData("")]
    public void UnknownName_GivesNull_AndWarnsOnce(string name)
    {
        Log.ClearHistory();

        Assert.Null(GameSounds.Get(name));
        Assert.Null(GameSounds.Get(name));

        // Two lookups must leave exactly one matching line: Single fails on none as well as on
        // two.
        Assert.Single(Log.History, line => line.Contains($"'{name}'"));
    }

    /// <summary>
    /// Takes all channels together. RMS and peak ignore the sign while the mean keeps it, so
    /// samples 0.5 and -0.5 give 0.5, 0.5 and 0. A clip without samples gives NaN, which fails the
    /// loudness check.
    /// </summary>
    private static (double Rms, float Peak, double Mean) Stats(AudioClip clip)
    {
        double sum = 0, squares = 0;
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            sum += s;
            squares += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        return (Math.Sqrt(squares / clip.Samples.Length), peak, sum / clip.Samples.Length);
    }
}
