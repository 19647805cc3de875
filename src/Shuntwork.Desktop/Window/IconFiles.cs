using System.Buffers.Binary;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// The icon containers the packages need, built from PNG images of the icon at several sizes: a Windows
/// .ico (for the executable) and a macOS .icns (for the application bundle). Both hold the PNGs as they are.
/// </summary>
internal static class IconFiles
{
    /// <summary>An icon image: its side in pixels and its PNG bytes.</summary>
    public readonly record struct Png(int Size, byte[] Bytes);

    /// <summary>The largest side an .ico entry can say it has.</summary>
    public const int IcoLargest = 256;

    /// <summary>A .ico of every image of at most 256 pixels a side, in the order given.</summary>
    public static byte[] Ico(IReadOnlyList<Png> images)
    {
        var kept = images.Where(i => i.Size is > 0 and <= IcoLargest).ToList();
        const int header = 6, entry = 16;
        int offset = header + entry * kept.Count;
        var bytes = new byte[offset + kept.Sum(i => i.Bytes.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)kept.Count);
        for (int n = 0; n < kept.Count; n++)
        {
            var image = kept[n];
            var e = span.Slice(header + n * entry, entry);
            // A side of 256 is written as 0.
            e[0] = (byte)(image.Size % IcoLargest);
            e[1] = (byte)(image.Size % IcoLargest);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)image.Bytes.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            image.Bytes.CopyTo(span[offset..]);
            offset += image.Bytes.Length;
        }
        return bytes;
    }

    /// <summary>The .icns element type that holds a PNG of each side macOS knows.</summary>
    private static readonly Dictionary<int, string> IcnsTypes = new()
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>A .icns of every image whose side macOS has an element type for, in the order given.</summary>
    public static byte[] Icns(IReadOnlyList<Png> images)
    {
        var kept = images.Where(i => IcnsTypes.ContainsKey(i.Size)).ToList();
        const int header = 8;
        var bytes = new byte[header + kept.Sum(i => header + i.Bytes.Length)];
        var span = bytes.AsSpan();
        WriteType(span, "icns");
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)bytes.Length);
        int at = header;
        foreach (var image in kept)
        {
            WriteType(span[at..], IcnsTypes[image.Size]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(header + image.Bytes.Length));
            image.Bytes.CopyTo(span[(at + header)..]);
            at += header + image.Bytes.Length;
        }
        return bytes;
    }

    private static void WriteType(Span<byte> to, string type)
    {
        for (int i = 0; i < 4; i++) to[i] = (byte)type[i];
    }
}
