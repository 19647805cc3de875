/*
 * Builds ICO and ICNS containers from four small made-up images and walks the resulting bytes as a
 * reader of each format would. Both tests check sizes, positions and contents, and that the last
 * image ends exactly where the file does. The images differ in length and fill byte, so a swapped
 * or truncated one shows up.
 */
using System.Buffers.Binary;
using System.Text;
using Shuntwork.Desktop.Window;

namespace Shuntwork.Desktop.Tests.Window;

public class IconFilesTests
{
    // Stand-ins for PNGs: what matters here is where each one lands and that it lands whole.
    private static readonly IconFiles.Png[] Images =
        new[] { 16, 48, 256, 512 }.Select(s => new IconFiles.Png(s, Enumerable.Repeat((byte)(s % 251), s / 8 + 3).ToArray())).ToArray();

    [Fact]
    public void The_ico_directory_points_at_each_image_of_at_most_256_pixels()
    {
        byte[] ico = IconFiles.Ico(Images);
        var span = ico.AsSpan();
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(span[2..]));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(span[4..]));
        // A side is stored in one byte, so 256 is written as 0. The 512 image cannot be expressed
        // and is left out, which is why the count above is 3.
        var expected = new[] { (16, Images[0]), (48, Images[1]), (0, Images[2]) };
        // Image data starts after the 6-byte header and three 16-byte entries, at 54. With images
        // of 5, 9 and 35 bytes the offsets are 54, 59 and 68, and the file ends at 103.
        int end = 6 + 16 * 3;
        for (int n = 0; n < expected.Length; n++)
        {
            var (side, image) = expected[n];
            var entry = span.Slice(6 + 16 * n, 16);
            Assert.Equal(side, entry[0]);
            Assert.Equal(side, entry[1]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(image.Bytes, span.Slice(offset, size).ToArray());
            end = offset + size;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_holds_each_size_macOS_knows_under_its_type_with_big_endian_lengths()
    {
        byte[] icns = IconFiles.Icns(Images);
        var span = icns.AsSpan();
        Assert.Equal("icns", Encoding.ASCII.GetString(span[..4]));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(span[4..]));
        var found = new List<(string, byte[])>();
        // Elements start after the 8-byte file header. Each length counts the element's own 8-byte
        // header, so the 5-byte image has length 13 and the next element starts at 21.
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 4)..]);
            found.Add((Encoding.ASCII.GetString(span.Slice(at, 4)), span.Slice(at + 8, length - 8).ToArray()));
            at += length;
        }
        // 48 pixels has no PNG element type, so it is left out.
        Assert.Equal(new[] { ("icp4", Images[0].Bytes), ("ic08", Images[2].Bytes), ("ic09", Images[3].Bytes) }, found);
    }
}
