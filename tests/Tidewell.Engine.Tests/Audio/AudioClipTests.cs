/*
 * Checks how AudioClip derives its length from interleaved samples, and that its constructor
 * refuses malformed data with a message naming the clip and the reason.
 */
using Tidewell.Engine.Audio;

namespace Tidewell.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Length_CountsFramesNotSamples()
    {
        var clip = new AudioClip("stereo", new float[44_100], channels: 2);

        // 44,100 samples over 2 channels make 22,050 frames, which last 0.5 s at the default rate.
        Assert.Equal(22_050, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length, 6);
    }

    /// <summary>
    /// Each row breaks one rule; the NaN sits at index 1, so the reported sample number counts from
    /// zero.
    /// </summary>
    public static TheoryData<float[], int, int, string> BadClips => new()
    {
        { Array.Empty<float>(), 1, 44_100, "at least one frame" },
        { new float[3], 2, 44_100, "whole frames" },
        { new float[4], 3, 44_100, "1 or 2 channels" },
        { new float[4], 1, 0, "sample rate" },
        { new[] { 0f, float.NaN }, 1, 44_100, "sample 1" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void BadData_IsRejected_WithTheClipsName(float[] samples, int channels, int rate, string reason)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("Pop", samples, channels, rate));

        Assert.Contains("Pop", error.Message);
        Assert.Contains(reason, error.Message);
    }
}
