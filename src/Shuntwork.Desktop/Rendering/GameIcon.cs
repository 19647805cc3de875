using Raylib_cs;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// The game's icon, drawn by the picture painter: a stretch of track on a rounded green board. The
/// window shows it, and the icon tool writes the package icons from it, so both always match the art.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes the packages carry, in pixels.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256, 512 };

    /// <summary>The size the window is given.</summary>
    public const int WindowSize = 64;

    // Drawn larger and shrunk, since shapes drawn into a texture have hard edges.
    private const int Oversample = 4;

    /// <summary>The icon as an image of <paramref name="size"/> pixels a side, with straight (not
    /// premultiplied) alpha; needs an open window. Unload it with Raylib.UnloadImage.</summary>
    public static Image Render(PicturePainter painter, int size)
    {
        int big = size * Oversample;
        var target = Raylib.LoadRenderTexture(big, big);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        painter.Draw(Pictures.PanelRounded, new Rectangle(0, 0, big, big), RaylibConvert.ToRay(Palette.Go), big * 0.22f);
        float inset = big * 0.14f;
        painter.Draw(Pictures.Rail, new Rectangle(inset, inset, big - 2 * inset, big - 2 * inset), white);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Unpremultiply(image);
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    private static unsafe void Unpremultiply(Image image)
    {
        var pixels = (byte*)image.Data;
        int count = image.Width * image.Height;
        for (int i = 0; i < count; i++)
        {
            byte* p = pixels + i * 4;
            int a = p[3];
            if (a == 0 || a == 255) continue;
            p[0] = (byte)Math.Min(255, p[0] * 255 / a);
            p[1] = (byte)Math.Min(255, p[1] * 255 / a);
            p[2] = (byte)Math.Min(255, p[2] * 255 / a);
        }
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void SetOnWindow(PicturePainter painter)
    {
        var image = Render(painter, WindowSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
