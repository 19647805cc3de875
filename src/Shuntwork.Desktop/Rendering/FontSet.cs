using System.Numerics;
using System.Text;
using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// The game's fonts: the system sans-serif (regular and bold) found through fontconfig, rasterised at a
/// few sizes so text stays sharp from small captions to big titles; Raylib's built-in font when no
/// TrueType font is found. Widths are measured on one reference size and scaled, so layout and drawing
/// agree at every size.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = { 18, 28, 40, 56, 80, 112 };
    private const int ReferenceSize = 80;
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineFactor = 1.2f;

    private readonly Face _regular;
    private readonly Face _bold;

    public FontSet(Log log)
    {
        string? regular = FontLocator.Find(FontLocator.Regular);
        string? bold = FontLocator.Find(FontLocator.Bold) ?? regular;
        if (regular == null) log.Warning("no TrueType font found through fontconfig; using the built-in font");
        else log.Info($"font: {regular}");
        _regular = new Face(regular, log);
        _bold = bold == regular ? _regular : new Face(bold, log);
    }

    public bool IsTrueType => _regular.IsTrueType;

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        (bold ? _bold : _regular).Advance(text) * fontSize;

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>, in the current 2D
    /// transform; <paramref name="tint"/> is premultiplied.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color tint, float pixelScale = 1f)
    {
        var face = bold ? _bold : _regular;
        var font = face.Pick(fontSize * pixelScale);
        float x = topLeft.X;
        float scale = fontSize / font.Size;
        float top = topLeft.Y + fontSize * (LineFactor - 1f) * 0.5f;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t')
            {
                if (font.TryGlyph(cp, out var src, out var offset))
                {
                    var dst = new Rectangle(x + offset.X * scale, top + offset.Y * scale, src.Width * scale, src.Height * scale);
                    Raylib.DrawTexturePro(font.Font.Texture, src, dst, Vector2.Zero, 0f, tint);
                }
            }
            x += face.AdvanceOf(cp) * fontSize;
        }
    }

    /// <summary>Glyph quads of one line for drawing in the world: each glyph's place (font-size units from the
    /// line's top left, y down) and its texture rectangle.</summary>
    public void LayoutGlyphs(ReadOnlySpan<char> text, bool bold, float pixelHeight, List<GlyphQuad> quads, out Texture2D texture)
    {
        var face = bold ? _bold : _regular;
        var font = face.Pick(pixelHeight);
        texture = font.Font.Texture;
        float x = 0;
        float inv = 1f / font.Size;
        float top = (LineFactor - 1f) * 0.5f;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != ' ' && font.TryGlyph(cp, out var src, out var offset))
            {
                quads.Add(new GlyphQuad(
                    new Vector2(x + offset.X * inv, top + offset.Y * inv), new Vector2(src.Width * inv, src.Height * inv),
                    new Vector4(src.X / texture.Width, src.Y / texture.Height,
                        (src.X + src.Width) / texture.Width, (src.Y + src.Height) / texture.Height)));
            }
            x += face.AdvanceOf(cp);
        }
    }

    internal static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
        {
            i++;
            return '?';
        }
        i += used;
        return rune.Value;
    }

    public void Dispose()
    {
        _regular.Dispose();
        if (_bold != _regular) _bold.Dispose();
    }

    /// <summary>One typeface at several sizes.</summary>
    private sealed class Face : IDisposable
    {
        private readonly string? _path;
        private readonly Log _log;
        private readonly SizedFont?[] _sizes = new SizedFont?[Sizes.Length];
        private readonly Dictionary<int, float> _advances = new();
        private readonly SizedFont _reference;

        public Face(string? path, Log log)
        {
            _path = path;
            _log = log;
            _reference = Load(Array.IndexOf(Sizes, ReferenceSize));
            IsTrueType = _reference.IsTrueType;
        }

        public bool IsTrueType { get; }

        /// <summary>Advance of one character as a fraction of the font size.</summary>
        public float AdvanceOf(int cp)
        {
            if (_advances.TryGetValue(cp, out float a)) return a;
            a = _reference.AdvanceOf(cp) / _reference.Size;
            _advances[cp] = a;
            return a;
        }

        public float Advance(ReadOnlySpan<char> text)
        {
            float w = 0;
            for (int i = 0; i < text.Length;) w += AdvanceOf(NextCodepoint(text, ref i));
            return w;
        }

        /// <summary>The smallest rasterised size at least as big as the pixels asked for.</summary>
        public SizedFont Pick(float pixels)
        {
            int index = Sizes.Length - 1;
            for (int i = 0; i < Sizes.Length; i++)
                if (Sizes[i] >= pixels * 0.9f) { index = i; break; }
            return _sizes[index] ?? Load(index);
        }

        private SizedFont Load(int index)
        {
            var sized = new SizedFont(_path, Sizes[index], _log);
            _sizes[index] = sized;
            return sized;
        }

        public void Dispose()
        {
            foreach (var s in _sizes) s?.Dispose();
        }
    }

    /// <summary>A typeface rasterised at one size, with a codepoint lookup of its glyphs.</summary>
    internal sealed unsafe class SizedFont : IDisposable
    {
        private static readonly int[] Codepoints = BuildCodepoints();
        private readonly Dictionary<int, int> _index = new();
        private readonly int _fallback;

        public SizedFont(string? path, int size, Log log)
        {
            Font = default;
            if (path != null)
            {
                Font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
                if (Font.GlyphCount == 0 || Font.Texture.Id == 0)
                {
                    log.Warning($"could not load the font '{path}' at {size} px; using the built-in font");
                    Font = default;
                }
            }
            IsTrueType = Font.GlyphCount > 0;
            if (!IsTrueType) Font = Raylib.GetFontDefault();
            Size = Font.BaseSize;
            PremultiplyAtlas();
            for (int i = 0; i < Font.GlyphCount; i++) _index[Font.Glyphs[i].Value] = i;
            _fallback = _index.TryGetValue('?', out int q) ? q : 0;
        }

        public Font Font { get; private set; }

        /// <summary>Stores the atlas premultiplied by its opacity, as everything is blended.</summary>
        private void PremultiplyAtlas()
        {
            var image = Raylib.LoadImageFromTexture(Font.Texture);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            if (IsTrueType) Raylib.UnloadTexture(Font.Texture);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }
        public bool IsTrueType { get; }
        public float Size { get; }

        public bool TryGlyph(int cp, out Rectangle source, out Vector2 offset)
        {
            int i = _index.TryGetValue(cp, out int found) ? found : _fallback;
            var rec = Font.Recs[i];
            var glyph = Font.Glyphs[i];
            float pad = Font.GlyphPadding;
            source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            offset = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
            return rec.Width > 0 && rec.Height > 0;
        }

        public float AdvanceOf(int cp)
        {
            int i = _index.TryGetValue(cp, out int found) ? found : _fallback;
            var glyph = Font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
            // The built-in font is set with a gap of a tenth of its size between letters.
            return IsTrueType ? advance : advance + Size / 10f;
        }

        public void Dispose()
        {
            if (IsTrueType) Raylib.UnloadFont(Font);
            else Raylib.UnloadTexture(Font.Texture);
        }

        private static int[] BuildCodepoints()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++) list.Add(c);
            for (int c = 160; c < 256; c++) list.Add(c);
            list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 });
            return list.ToArray();
        }
    }
}
