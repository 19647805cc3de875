using Raylib_cs;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// The smaller copies of a picture for smooth shrinking, made on the processor from the pixels already in
/// memory: each level averages two by two pixels of the one above (their colours are premultiplied, so a
/// plain average is right at soft edges too), down to one pixel. A software renderer makes the same chain
/// far more slowly, and that was most of the first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain of RGBA pixels.</summary>
    public static int ChainBytes(int width, int height)
    {
        int total = 0;
        for (int i = LevelCount(width, height); i > 0; i--)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>One level down: each pixel of <paramref name="to"/> (half the size, at least one) is the
    /// average of the two by two pixels above it; a last odd row or column is left out, and a side of one pixel is
    /// averaged with itself.</summary>
    public static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++) to[o + k] = (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>The picture with its whole chain, as a new image in Raylib's memory (the old one is
    /// unloaded). The picture must be RGBA, eight bits a channel, with no levels yet.</summary>
    public static unsafe Image WithLevels(Image image)
    {
        int width = image.Width, height = image.Height;
        int bytes = ChainBytes(width, height);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var chain = new Span<byte>(data, bytes);
        int top = width * height * 4;
        new ReadOnlySpan<byte>(image.Data, top).CopyTo(chain);
        int at = 0;
        while (width > 1 || height > 1)
        {
            int size = width * height * 4;
            Halve(chain.Slice(at, size), width, height, chain[(at + size)..]);
            at += size;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        var result = new Image
        {
            Data = data,
            Width = image.Width,
            Height = image.Height,
            Mipmaps = LevelCount(image.Width, image.Height),
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.UnloadImage(image);
        return result;
    }
}
