/*
 * Checks that Utf8Check accepts well-formed text and reports the line and column, both counted
 * from 1, of the first bad sequence.
 */
using Tidewell.Core;

namespace Tallybin.Tests.Core;

public sealed class Utf8CheckTests
{
    [Theory]
    [InlineData(new byte[] { 0x61, 0x0A, 0x62, 0x63, 0xE5, 0x76 }, 2, 3)]
    [InlineData(new byte[] { 0x52, 0x65, 0xF0, 0x20, 0x20 }, 1, 3)]
    [InlineData(new byte[] { 0x61, 0xC0, 0x80 }, 1, 2)]
    [InlineData(new byte[] { 0x61, 0xED, 0xA0, 0x80 }, 1, 2)]
    [InlineData(new byte[] { 0x61, 0xE2, 0x82 }, 1, 2)]
    public void TheFirstByteThatIsNoUtf8_IsFoundByLineAndByte(byte[] bytes, int line, int column)
    {
        Assert.False(Utf8Check.IsValid(bytes, out var foundLine, out var foundColumn));
        Assert.Equal((line, column), (foundLine, foundColumn));
    }

    [Fact]
    public void Utf8Text_IsValid() => Assert.True(Utf8Check.IsValid("{ \"név\": \"dés ✓\" }\n"u8, out _, out _));
}
