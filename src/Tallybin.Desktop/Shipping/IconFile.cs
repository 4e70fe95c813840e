using System.Buffers.Binary;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Shipping;

/// <summary>
/// The Windows icon file: one PNG image a size (every Windows since Vista reads PNG entries), from small to large.
/// </summary>
public static class IconFile
{
    /// <summary>The sizes the Windows shell asks for: title bars, the taskbar, Explorer's views.</summary>
    public static readonly int[] s_Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    private const int c_HeaderSize = 6;
    private const int c_EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<Texture> images)
    {
        var pngs = new byte[images.Count][];
        for (var i = 0; i < images.Count; i++) pngs[i] = PngFile.Encode(images[i]);
        using var output = new MemoryStream();
        var header = new byte[c_HeaderSize + c_EntrySize * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = header.AsSpan(c_HeaderSize + c_EntrySize * i);
            entry[0] = (byte)(images[i].Width >= 256 ? 0 : images[i].Width); // 0 means 256
            entry[1] = (byte)(images[i].Height >= 256 ? 0 : images[i].Height);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += pngs[i].Length;
        }
        output.Write(header);
        foreach (var png in pngs) output.Write(png);
        return output.ToArray();
    }

    /// <summary>The images of an icon file this writer made, in its order.</summary>
    public static IReadOnlyList<Texture> Decode(ReadOnlySpan<byte> ico)
    {
        if (ico.Length < c_HeaderSize || BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]) != 1)
            throw new InvalidDataException("Not an icon file.");
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]);
        var images = new List<Texture>(count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.Slice(c_HeaderSize + c_EntrySize * i, c_EntrySize);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            images.Add(PngFile.Decode(ico.Slice(offset, length), $"icon {i}"));
        }
        return images;
    }
}
