using Raylib_cs;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Pictures shown in the world are drawn once into textures (with mipmaps, so they stay smooth when
/// small) and reused. Colours are stored premultiplied by their opacity; draw them with premultiplied
/// blending. Textures are made before the frame starts drawing, never in the middle of it.
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private const int LongSide = 256;
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128, 192, 256 };
    private readonly Dictionary<(string Name, int Aspect), Texture2D> _textures = new();
    private readonly Dictionary<(string Name, int Aspect, int Size), Texture2D> _sized = new();
    private readonly PicturePainter _painter;

    public PictureTextures(PicturePainter painter) => _painter = painter;

    /// <summary>The aspect (width over height) in quarter steps, so that a handful of textures serve every sprite.</summary>
    public static int AspectKey(float width, float height)
    {
        if (width <= 0 || height <= 0) return 4;
        return Math.Clamp((int)MathF.Round(width / height * 4f), 1, 16);
    }

    public bool TryGet(string name, int aspectKey, out Texture2D texture) => _textures.TryGetValue((name, aspectKey), out texture);

    /// <summary>The size class of a picture drawn <paramref name="pixels"/> wide (its longer side) on the screen.</summary>
    public static int SizeKey(float pixels)
    {
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixels) return Sizes[i];
        return Sizes[^1];
    }

    /// <summary>A picture for the interface, drawn at twice its size class so it stays smooth when shown.</summary>
    public bool TryGetSized(string name, int aspectKey, int sizeKey, out Texture2D texture) =>
        _sized.TryGetValue((name, aspectKey, sizeKey), out texture);

    /// <summary>Makes the interface texture if it is missing. Call outside BeginDrawing/EndDrawing.</summary>
    public Texture2D EnsureSized(string name, int aspectKey, int sizeKey)
    {
        if (_sized.TryGetValue((name, aspectKey, sizeKey), out var texture)) return texture;
        texture = Render(name, aspectKey, Math.Min(512, sizeKey * 2));
        _sized[(name, aspectKey, sizeKey)] = texture;
        return texture;
    }

    /// <summary>Makes the texture if it is missing. Call outside BeginDrawing/EndDrawing.</summary>
    public Texture2D Ensure(string name, int aspectKey)
    {
        if (_textures.TryGetValue((name, aspectKey), out var texture)) return texture;
        texture = Render(name, aspectKey, LongSide);
        _textures[(name, aspectKey)] = texture;
        return texture;
    }

    private Texture2D Render(string name, int aspectKey, int longSide)
    {
        float aspect = aspectKey / 4f;
        int w = aspect >= 1 ? longSide : Math.Max(8, (int)(longSide * aspect));
        int h = aspect >= 1 ? Math.Max(8, (int)(longSide / aspect)) : longSide;
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling(); // the shapes' corners come in either turning order
        _painter.Draw(name, new Rectangle(0, 0, w, h), new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Texture2D texture;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        image = MipChain.WithLevels(image);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var t in _sized.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _sized.Clear();
    }
}
