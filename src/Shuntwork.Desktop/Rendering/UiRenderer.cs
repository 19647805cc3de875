/*
 * Draws the interface in two steps per frame: Prepare makes the sized picture textures before
 * drawing starts, and Draw then walks the same list of drawables. For each visible element Draw
 * sets the scissor, moves the origin to the element's top left corner and draws its image, then
 * its label, in screen pixels. Prepare and DrawImage must work out picture sizes and keys alike,
 * or the lookup misses and the picture is painted directly. The clip fields carry over from
 * element to element, and the line list is filled by DrawLabel for DrawLines to read.
 */
using System.Numerics;
using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using RayColor = Raylib_cs.Color;
using UiImage = Shuntwork.Engine.Ui.Image;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the world: the UI's drawables in its order (bottom first), each in
/// its rectangle's screen frame (position, turn, scale), clipped by the masks above it.
/// </summary>
internal sealed class UiRenderer
{
    private readonly PicturePainter _painter;
    private readonly PictureTextures _pictures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Scratch list of the current label's lines, as ranges into its text; valid only until the
    /// next label refills it.
    /// </summary>
    private readonly List<Range> _lines = new(8);
    /// <summary>
    /// Mirrors Raylib's scissor state together with _clip, so SetClip can tell when nothing has
    /// changed.
    /// </summary>
    private bool _clipping;
    private UiRect _clip;

    public UiRenderer(PicturePainter painter, PictureTextures pictures, FontSet fonts)
    {
        _painter = painter;
        _pictures = pictures;
        _fonts = fonts;
    }

    /// <summary>Makes the textures of the pictures on screen, at the sizes they are shown. Call before drawing starts.</summary>
    public void Prepare(Scene scene)
    {
        var drawables = scene.Ui.Drawables;
        for (int i = 0; i < drawables.Count; i++)
        {
            var rt = drawables[i];
            var image = rt.Image;
            if (image == null || !image.IsActiveAndEnabled || rt.EffectiveAlpha <= 0.002f || IsPanel(image)) continue;
            var size = PictureSize(image, rt.ScreenSize);
            if (size.X < 1 || size.Y < 1) continue;
            // The keys come from the shown size, the longer side giving the size key. DrawImage
            // builds them the same way, so change both together.
            _pictures.EnsureSized(image.Picture!, PictureTextures.AspectKey(size.X, size.Y), PictureTextures.SizeKey(MathF.Max(size.X, size.Y)));
        }
    }

    /// <summary>Panels and plain rectangles are drawn as shapes at any size; every other picture from its texture.</summary>
    private static bool IsPanel(UiImage image)
    {
        string? picture = image.Picture;
        return string.IsNullOrEmpty(picture) || picture == Pictures.Panel || picture == Pictures.PanelRounded;
    }

    /// <summary>
    /// Keeping the aspect here means the largest square that fits: 120 by 80 becomes 80 by 80.
    /// </summary>
    private static Vector2 PictureSize(UiImage image, Vector2 size)
    {
        if (!image.PreserveAspect || size.X == size.Y) return size;
        float side = MathF.Min(size.X, size.Y);
        return new Vector2(side, side);
    }

    public void Draw(Scene scene)
    {
        var drawables = scene.Ui.Drawables;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < drawables.Count; i++)
        {
            var rt = drawables[i];
            if (rt.IsDestroyed || !rt.IsActiveAndEnabled || rt.EffectiveAlpha <= 0.002f) continue;
            // This also keeps the division by rt.Width below from meeting zero.
            if (rt.Width <= 0 || rt.Height <= 0) continue;
            // The clip is set before the visibility tests because the first of them compares
            // against _clip.
            SetClip(rt);
            // What a mask or the window edge hides entirely is not drawn at all (rows scrolled away).
            var bounds = rt.ScreenRect;
            if (_clipping && !bounds.Overlaps(_clip)) continue;
            if (bounds.XMax < 0 || bounds.YMax < 0 || bounds.X > scene.ScreenWidth || bounds.Y > scene.ScreenHeight) continue;

            rt.GetScreenCorners(out var topLeft, out _, out _, out _);
            var size = rt.ScreenSize;
            // Pixels per layout unit: a width of 200 shown over 300 pixels gives 1.5. The scale is
            // carried by size and this factor, not by the matrix, which only moves and turns.
            float pixelScale = size.X / rt.Width;
            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
            float turn = rt.ScreenRotationDegrees;
            // The turn is about the top left corner, which is already at its turned place on the
            // screen.
            if (MathF.Abs(turn) > 0.01f) Rlgl.Rotatef(turn, 0, 0, 1);

            var image = rt.Image;
            if (image != null && image.IsActiveAndEnabled) DrawImage(image, size, pixelScale);
            var label = rt.Label;
            if (label != null && label.IsActiveAndEnabled) DrawLabel(label, rt, size, pixelScale);

            Rlgl.PopMatrix();
        }
        // A scissor left open by the last element would also cut whatever is drawn after the
        // interface.
        if (_clipping)
        {
            Raylib.EndScissorMode();
            _clipping = false;
        }
    }

    private void SetClip(RectTransform rt)
    {
        bool clip = rt.TryGetClipRect(out var rect);
        // Neighbours under the same mask keep the scissor, since each change of it cuts the batch.
        if (clip == _clipping && (!clip || rect == _clip)) return;
        if (_clipping) Raylib.EndScissorMode();
        _clipping = clip;
        _clip = rect;
        if (clip)
        {
            // Edges are rounded outwards so that partly covered pixels stay: 10.4 to 20.2 becomes
            // 10 to 21, a width of 11.
            int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
            int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private void DrawImage(UiImage image, Vector2 size, float pixelScale)
    {
        // Opacity is not multiplied in yet: the painter takes this colour as it is, and only the
        // texture branch below premultiplies it.
        var colour = RaylibConvert.ToRay(image.DrawColor);
        if (colour.A == 0) return;
        if (IsPanel(image))
        {
            var whole = new Rectangle(0, 0, size.X, size.Y);
            // A sliced panel keeps its corner radius at every size; otherwise a rounded panel rounds by its size.
            float radius = image.Sliced ? image.CornerRadius * pixelScale : -1f;
            // A sliced image is drawn as the rounded panel whichever panel picture it names, even
            // none.
            _painter.Draw(image.Sliced ? Pictures.PanelRounded : image.Picture, whole, colour, radius);
            return;
        }
        var shown = PictureSize(image, size);
        // The picture is centred in what is left over: 80 by 80 inside 120 by 80 starts at x = 20.
        var rect = new Rectangle((size.X - shown.X) * 0.5f, (size.Y - shown.Y) * 0.5f, shown.X, shown.Y);
        string picture = image.Picture!;
        // Without a ready texture the painter draws the picture directly; Prepare skips those
        // under one pixel on a side, for example.
        if (_pictures.TryGetSized(picture, PictureTextures.AspectKey(shown.X, shown.Y), PictureTextures.SizeKey(MathF.Max(shown.X, shown.Y)), out var texture))
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f,
                RaylibConvert.Premultiplied(colour));
        else
            _painter.Draw(picture, rect, colour);
    }

    private void DrawLabel(Label label, RectTransform rt, Vector2 size, float pixelScale)
    {
        var colour = RaylibConvert.Premultiplied(label.DrawColor);
        var field = rt.TreeParent?.InputField;
        // The caret is drawn along with the label that its parent's input field names as its text.
        bool caret = field != null && field.TextLabel == label && field.CaretVisible;
        string text = label.Text;
        if (colour.A == 0 || (text.Length == 0 && !caret)) return;

        _lines.Clear();
        label.GetLines(_lines);
        float fontSize = label.FontSize;
        float lineStep = _fonts.LineHeight(fontSize) * label.LineSpacing * pixelScale;
        float lineHeight = _fonts.LineHeight(fontSize) * pixelScale;
        // The last line adds its height, not a full step: three lines of height 20 and step 24
        // take 20 + 2 * 24 = 68. Empty text counts as one line so that the caret has a place.
        float total = _lines.Count == 0 ? lineHeight : lineHeight + (_lines.Count - 1) * lineStep;
        float px = fontSize * pixelScale;
        // The alignment takes its share of the spare height; for text taller than its box that is
        // negative, so the text sticks out.
        float top = (size.Y - total) * label.Alignment.Vertical();
        float h = label.Alignment.Horizontal();

        if (label.Outline && label.OutlineColor.A > 0)
        {
            var outline = RaylibConvert.Premultiplied(label.OutlineColor, label.Rect.EffectiveAlpha);
            float w = MathF.Max(1f, label.OutlineWidth * pixelScale);
            // The outline is eight copies of the text, 45 degrees apart and w pixels out; the text
            // itself goes over them afterwards.
            for (int o = 0; o < 8; o++)
            {
                float a = o * MathF.PI / 4f;
                DrawLines(text, size, px, top, h, lineStep, label.Bold, outline, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w);
            }
        }
        DrawLines(text, size, px, top, h, lineStep, label.Bold, colour, Vector2.Zero);

        if (caret && field != null)
        {
            int at = Math.Clamp(field.CaretPosition, 0, text.Length);
            var line = _lines.Count > 0 ? _lines[^1] : new Range(0, 0);
            int lineStart = line.Start.GetOffset(text.Length);
            float lineWidth = _fonts.MeasureWidth(text.AsSpan()[line], fontSize, label.Bold) * pixelScale;
            // The line's left edge follows from its full width and the alignment; the width of the
            // text before the caret is then added.
            float x = (size.X - lineWidth) * h + _fonts.MeasureWidth(text.AsSpan(lineStart, Math.Max(0, at - lineStart)), fontSize, label.Bold) * pixelScale;
            float y = top + (_lines.Count > 0 ? (_lines.Count - 1) * lineStep : 0);
            // The bar is 7% of the font's pixel size wide but at least 2 pixels, so 40 gives 2.8.
            // It leaves 12% of the line free above and below.
            Raylib.DrawRectangleRec(new Rectangle(x + 1, y + lineHeight * 0.12f, MathF.Max(2f, px * 0.07f), lineHeight * 0.76f), colour);
        }
    }

    /// <summary>
    /// Reads the ranges in _lines, so they must belong to this same text. Each line is aligned by
    /// its own width.
    /// </summary>
    private void DrawLines(string text, Vector2 size, float px, float top, float h, float lineStep, bool bold, RayColor colour, Vector2 shift)
    {
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = text.AsSpan()[_lines[l]];
            float width = _fonts.MeasureWidth(line, px, bold);
            var at = new Vector2((size.X - width) * h, top + l * lineStep) + shift;
            _fonts.DrawLine(line, at, px, bold, colour);
        }
    }
}
