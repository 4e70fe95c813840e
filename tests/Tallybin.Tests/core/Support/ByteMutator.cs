using System.Text;
using Random = System.Random;

namespace Tallybin.Tests.Core;

/// <summary>
/// Seeded damage to a JSON file, the way disks, editors and kills do it: a byte changed, a few bytes gone, the end
/// cut off, a stretch of another file spliced in, or one value swapped for a given token so the file mostly stays JSON.
/// </summary>
internal static class ByteMutator
{
    public static byte[] Mutate(byte[] original, byte[] donor, string[] tokens, Random random)
    {
        var bytes = new List<byte>(original);
        var edits = random.Next(4) == 0 ? 2 + random.Next(2) : 1;
        for (var e = 0; e < edits; e++)
        {
            switch (random.Next(6))
            {
                case 0:
                    if (bytes.Count > 0) bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                    break;
                case 1:
                {
                    if (bytes.Count == 0) break;
                    var at = random.Next(bytes.Count);
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                    break;
                }
                case 2:
                {
                    var keep = random.Next(bytes.Count + 1);
                    bytes.RemoveRange(keep, bytes.Count - keep);
                    break;
                }
                case 3:
                {
                    var start = random.Next(donor.Length);
                    var length = Math.Min(donor.Length - start, 1 + random.Next(40));
                    bytes.InsertRange(random.Next(bytes.Count + 1), donor.AsSpan(start, length).ToArray());
                    break;
                }
                default:
                    ReplaceValue(bytes, tokens[random.Next(tokens.Length)], random);
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Swaps one number, text or list of the file for one of the tokens, so the file mostly stays JSON.</summary>
    private static void ReplaceValue(List<byte> bytes, string token, Random random)
    {
        var starts = new List<int>();
        for (var i = 0; i < bytes.Count; i++)
            if (bytes[i] is (byte)'"' or (byte)'[' || (bytes[i] is >= (byte)'0' and <= (byte)'9' or (byte)'-' && (i == 0 || bytes[i - 1] is (byte)' ' or (byte)'[' or (byte)':')))
                starts.Add(i);
        if (starts.Count == 0) return;
        var start = starts[random.Next(starts.Count)];
        var end = ValueEnd(bytes, start);
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(token));
    }

    private static int ValueEnd(List<byte> bytes, int start)
    {
        if (bytes[start] == '"')
        {
            var i = start + 1;
            while (i < bytes.Count && bytes[i] != '"') i += bytes[i] == '\\' ? 2 : 1;
            return Math.Min(bytes.Count, i + 1);
        }
        if (bytes[start] == '[')
        {
            var depth = 0;
            for (var i = start; i < bytes.Count; i++)
            {
                if (bytes[i] == '[') depth++;
                else if (bytes[i] == ']' && --depth == 0) return i + 1;
            }
            return bytes.Count;
        }
        var j = start;
        while (j < bytes.Count && bytes[j] is not ((byte)',' or (byte)']' or (byte)'}' or (byte)' ' or (byte)'\n')) j++;
        return j;
    }
}
