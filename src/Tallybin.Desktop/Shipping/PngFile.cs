/*
 * Turns a texture into the bytes of a small PNG file and back. Encode writes the signature and
 * then three chunks through WriteChunk: the header, the pixel rows from Compress, and an empty end
 * marker. Decode walks the chunks, gathers the compressed data, inflates it and copies the rows
 * into a new texture. Both sides rely on one row layout, a filter byte of 0 followed by width × 4
 * pixel bytes, so a change to it must be made in both.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Shipping;

/// <summary>Writes and reads the plain PNG files the build ships: 8-bit RGBA, no filtering, nothing else.</summary>
public static class PngFile
{
    private static readonly byte[] s_Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] s_CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write(s_Signature);
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter method and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(texture));
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Reads back a file this writer made (RGBA rows, filter 0); anything else is refused.</summary>
    public static Texture Decode(ReadOnlySpan<byte> png, string name)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(s_Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0;
        // PNG allows the image data to be split over several IDAT chunks that form one zlib
        // stream, so their bodies are joined before inflating.
        using var data = new MemoryStream();
        var position = 8;
        // A chunk takes 12 bytes besides its body: 4 of length, 4 of type and 4 of checksum.
        while (position + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[position..]);
            if (length < 0 || position + 12 + length > png.Length) throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            var kind = System.Text.Encoding.ASCII.GetString(png.Slice(position + 4, 4));
            var body = png.Slice(position + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[9] != 6) throw new InvalidDataException("Only 8-bit RGBA PNG files are read.");
            }
            else if (kind == "IDAT") data.Write(body);
            position += 12 + length;
        }
        // Both sizes are still 0 when no IHDR chunk was met.
        if (width <= 0 || height <= 0) throw new InvalidDataException("The PNG file has no image header.");
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        // At width 16 a row takes 65 bytes, so row 2 starts at 130 and its pixels, from 131, go to
        // offset 128 of the texture. Data that ends before the last row makes ReadExactly throw.
        var rows = new byte[height * (width * 4 + 1)];
        inflater.ReadExactly(rows);
        var texture = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 4 + 1);
            if (rows[row] != 0) throw new InvalidDataException("Only unfiltered PNG rows are read.");
            rows.AsSpan(row + 1, width * 4).CopyTo(texture.Pixels.AsSpan(y * width * 4));
        }
        return texture;
    }

    private static byte[] Compress(Texture texture)
    {
        using var compressed = new MemoryStream();
        // The deflater must be disposed before ToArray, because that is when it writes its last
        // block and the zlib checksum.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = texture.Width * 4;
            for (var y = 0; y < texture.Height; y++)
            {
                deflater.WriteByte(0);
                deflater.Write(texture.Pixels, y * stride, stride);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, but the checksum covers type and body, so those two are
    /// joined first. For IEND the length is 0 and the checksum covers just the four type bytes.
    /// </summary>
    private static void WriteChunk(Stream output, string kind, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(kind, typed);
        body.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = s_CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Each entry is the CRC-32 remainder of one byte value, lowest bit first, which lets Crc take
    /// a whole byte per step. For 128, seven shifts leave 1 and the eighth step gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
