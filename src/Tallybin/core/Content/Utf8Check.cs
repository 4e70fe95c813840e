using System.Buffers;
using System.Text;

namespace Tidewell.Core;

/// <summary>Where a file's bytes stop being UTF-8 text, for the message that names the place.</summary>
public static class Utf8Check
{
    /// <summary>The byte-order mark some editors put at the start of a UTF-8 file.</summary>
    public static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes without a leading byte-order mark.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;

    /// <summary>False with the 1-based line and byte of the first byte that is no UTF-8.</summary>
    public static bool IsValid(ReadOnlySpan<byte> bytes, out int line, out int byteInLine)
    {
        line = 1;
        byteInLine = 1;
        while (!bytes.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(bytes, out var rune, out var consumed) != OperationStatus.Done) return false;
            if (rune.Value == '\n')
            {
                line++;
                byteInLine = 1;
            }
            else byteInLine += consumed;
            bytes = bytes[consumed..];
        }
        return true;
    }
}
