/*
 * Checks the bytes WavWriter produces for small clips made by hand. Write collects them in memory,
 * and the tests read the header fields at their fixed offsets and the samples behind them, all
 * little-endian. Six samples are enough to cover rounding and overload.
 */
using System.Buffers.Binary;
using System.Text;
using Tallybin.Art;
using Tidewell.Engine.Audio;

namespace Tallybin.Tests.Art;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 44_100)]
    [InlineData(2, 22_050)]
    public void Header_DescribesTheClip_AndTheDataFollowsIt(int channels, int rate)
    {
        var clip = new AudioClip("x", new[] { 0f, 1f, -1f, 0.5f, 2f, -3f }, channels, rate);
        var bytes = Write(clip);
        var span = bytes.AsSpan();

        // Six samples of two bytes make 12 bytes of data, whether they are six mono frames or
        // three stereo ones.
        Assert.Equal(WavWriter.c_HeaderBytes + 12, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own tag and size field, the first 8 bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        // Format 1 stands for uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22,050 frames * 2 channels * 2 bytes = 88,200.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
    }

    [Fact]
    public void Samples_AreRoundedToSixteenBits_AndOverloadsAreClamped()
    {
        var clip = new AudioClip("x", new[] { 0f, 1f, -1f, 0.5f, 2f, -3f });
        var data = Write(clip).AsSpan(WavWriter.c_HeaderBytes);

        var values = new short[6];
        for (var i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);

        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives 16383.5,
        // rounded to 16384, and 2 and -3 end at the limits instead of wrapping round.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, values);
    }

    private static byte[] Write(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        return stream.ToArray();
    }
}
