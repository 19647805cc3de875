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
    private readonly Dictionary<(string Name, int Aspect), Texture2D> _textures = new();
    private readonly PicturePainter _painter;

    public PictureTextures(PicturePainter painter) => _painter = painter;

    /// <summary>The aspect (width over height) in quarter steps, so that a handful of textures serve every sprite.</summary>
    public static int AspectKey(float width, float height)
    {
        if (width <= 0 || height <= 0) return 4;
        return Math.Clamp((int)MathF.Round(width / height * 4f), 1, 16);
    }

    public bool TryGet(string name, int aspectKey, out Texture2D texture) => _textures.TryGetValue((name, aspectKey), out texture);

    /// <summary>Makes the texture if it is missing. Call outside BeginDrawing/EndDrawing.</summary>
    public Texture2D Ensure(string name, int aspectKey)
    {
        if (_textures.TryGetValue((name, aspectKey), out var texture)) return texture;
        float aspect = aspectKey / 4f;
        int w = aspect >= 1 ? LongSide : Math.Max(8, (int)(LongSide * aspect));
        int h = aspect >= 1 ? Math.Max(8, (int)(LongSide / aspect)) : LongSide;
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as usual, opacity adds up: the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _painter.Draw(name, new Rectangle(0, 0, w, h), new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[(name, aspectKey)] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
