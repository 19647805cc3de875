/*
 * Turns a picture name into Raylib shapes, drawn at once into whatever target and transform are
 * current. Draw stores the tint and a centred square in fields, then a switch picks a picture
 * method. Most picture methods give coordinates as 0..1 shares of that square, which P, Box,
 * Circle, Arc and the other helpers scale to pixels, while Mul applies the tint and premultiplies.
 * The helpers read the fields Draw last set, so they depend on it having run first and one painter
 * cannot serve two drawings at the same time. The caller sets premultiplied blending and turns
 * back-face culling off, as PictureTextures does, because the triangles come in both winding
 * orders.
 */
using System.Numerics;
using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Ui;
using RayColor = Raylib_cs.Color;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Draws the game's pictures from shapes, at whatever size they are asked for, in the current 2D
/// transform. Plain shapes (panels, circles, stars, arrows, icons) are white so the tint gives them
/// their colour; pictures of things (a coin, a gem, a bulb, a gift) keep their own colours under the
/// tint. Icons keep their proportions in the middle of a stretched rectangle. Colours are drawn
/// premultiplied by their opacity, for premultiplied blending.
/// </summary>
internal sealed class PicturePainter
{
    /// <summary>
    /// IsKnown answers from this set, while Draw goes by its switch. A new picture needs an entry
    /// in both: a name listed here without a case passes IsKnown and still ends in the default
    /// branch.
    /// </summary>
    private static readonly HashSet<string> Known = new(Pictures.All, StringComparer.Ordinal);
    /// <summary>
    /// Lives as long as the painter, so an unknown name is logged once per painter and not once per
    /// frame.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly Log _log;

    // The square an icon is drawn in, and the tint, for the shape helpers below.
    private float _x, _y, _s;
    private RayColor _tint;

    public PicturePainter(Log log) => _log = log;

    public static bool IsKnown(string? name) => name != null && Known.Contains(name);

    /// <summary>Draws <paramref name="name"/> filling <paramref name="rect"/>. <paramref name="cornerRadius"/>
    /// is the rounding of panels in pixels (negative: a share of the smaller side).</summary>
    public void Draw(string? name, Rectangle rect, RayColor tint, float cornerRadius = -1f)
    {
        // An alpha of zero makes every premultiplied channel zero, so nothing would show.
        // Returning before the fields are set leaves them as the previous call left them, and an
        // unknown name is not reported either.
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A == 0) return;
        _tint = tint;
        float side = MathF.Min(rect.Width, rect.Height);
        // The largest square that fits, centred on the longer axis: a 200 by 100 rectangle at the
        // origin gives _s = 100, _x = 50 and _y = 0, so an icon keeps 50 pixels free on its left
        // and right.
        _s = side;
        _x = rect.X + (rect.Width - side) * 0.5f;
        _y = rect.Y + (rect.Height - side) * 0.5f;
        if (string.IsNullOrEmpty(name))
        {
            // No name means a plain fill of the whole rectangle in the tint. The corner radius is
            // ignored and nothing is logged.
            Raylib.DrawRectangleRec(rect, Mul(White));
            return;
        }
        // Cases that pass rect on stretch with the rectangle or take their size from it; the
        // others stay inside the centred square.
        switch (name)
        {
            case Pictures.Panel:
            // A negative radius means 18% of the shorter side, so 18 pixels on a 200 by 100 panel.
            // Zero is a real value and gives square corners.
            case Pictures.PanelRounded: RoundedRect(rect, cornerRadius < 0 ? side * 0.18f : cornerRadius, White); break;
            case Pictures.Tile: Tile(rect); break;
            case Pictures.Circle: Ellipse(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, rect.Width * 0.5f, rect.Height * 0.5f, White); break;
            case Pictures.Ring: Raylib.DrawRing(P(0.5f, 0.5f), _s * 0.36f, _s * 0.48f, 0, 360, Segments(_s * 0.5f), Mul(White)); break;
            case Pictures.Shadow: SoftEllipse(rect, new RayColor(0, 0, 0, 255), 0.45f); break;
            case Pictures.Glow: SoftEllipse(rect, White, 0.9f); break;
            case Pictures.Puff: SoftEllipse(rect, White, 1f); break;
            // The upper tip reaches 0.48 from the centre but the lower two only about 0.39, so a
            // centre at 0.53 spans roughly 0.05 to 0.92 and looks more centred than 0.5 would.
            case Pictures.Star: Star(0.5f, 0.53f, 0.48f, 0.2f, White); break;
            case Pictures.RayBurst: RayBurst(rect); break;
            case Pictures.Spark: Spark(); break;
            case Pictures.Coin: Coin(); break;
            case Pictures.Gem: Gem(); break;
            case Pictures.Video: Video(); break;
            case Pictures.Gift: Gift(); break;
            case Pictures.Ticket: Ticket(); break;
            case Pictures.Play: Tri(0.3f, 0.18f, 0.3f, 0.82f, 0.84f, 0.5f, White); RoundTriCorners(); break;
            case Pictures.Pause: Box(0.24f, 0.2f, 0.2f, 0.6f, 0.06f, White); Box(0.56f, 0.2f, 0.2f, 0.6f, 0.06f, White); break;
            case Pictures.Restart: Restart(); break;
            case Pictures.Undo: Hook(mirrored: false); break;
            case Pictures.FastForward: Tri(0.14f, 0.22f, 0.14f, 0.78f, 0.52f, 0.5f, White); Tri(0.48f, 0.22f, 0.48f, 0.78f, 0.86f, 0.5f, White); break;
            case Pictures.Redo: Hook(mirrored: true); break;
            case Pictures.HintBulb: Bulb(); break;
            case Pictures.Close: Line(0.24f, 0.24f, 0.76f, 0.76f, 0.13f, White); Line(0.76f, 0.24f, 0.24f, 0.76f, 0.13f, White); break;
            case Pictures.Check: Line(0.18f, 0.52f, 0.42f, 0.76f, 0.14f, White); Line(0.42f, 0.76f, 0.84f, 0.28f, 0.14f, White); break;
            case Pictures.Arrow: Arrow(); break;
            case Pictures.Gear: Gear(); break;
            case Pictures.Lock: Lock(); break;
            case Pictures.Pencil: Pencil(); break;
            case Pictures.Erase: Eraser(); break;
            case Pictures.VibrationOn: Phone(waves: true, slash: false); break;
            case Pictures.VibrationOff: Phone(waves: false, slash: true); break;
            case Pictures.Home: Home(); break;
            case Pictures.Shop: Shop(); break;
            case Pictures.Person: Person(White); break;
            case Pictures.Plus: Box(0.42f, 0.16f, 0.16f, 0.68f, 0.08f, White); Box(0.16f, 0.42f, 0.68f, 0.16f, 0.08f, White); break;
            case Pictures.Phone: Phone(waves: false, slash: false); break;
            case Pictures.Vibration: Vibration(rect); break;
            case Pictures.Rail: Rail(); break;
            case Pictures.Trophy: Trophy(); break;
            case Pictures.Hand: Hand(pointing: false); break;
            case Pictures.HandPointing: Hand(pointing: true); break;
            case Pictures.StationPerson: StationPerson(); break;
            case Pictures.CrashMarker: CrashMarker(); break;
            case Pictures.SwitchArrow: SwitchArrow(); break;
            default:
                // Add returns true the first time a name is seen, which keeps a picture drawn
                // again and again from flooding the log.
                if (_reportedUnknown.Add(name)) _log.Warning($"unknown picture '{name}'; drawing a plain panel");
                RoundedRect(rect, cornerRadius < 0 ? side * 0.18f : cornerRadius, White);
                break;
        }
    }

    // ----- colours -----

    private static readonly RayColor White = new(255, 255, 255, 255);

    /// <summary>
    /// Takes red, green and blue as 0xRRGGBB; the byte casts drop the higher bits. 0xFFC83D becomes
    /// 255, 200, 61, with full opacity.
    /// </summary>
    private static RayColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    /// <summary>
    /// Multiplies a colour by the tint, then its channels by the resulting opacity, so no channel
    /// exceeds the alpha. White under a white tint of alpha 128 gives 128 in all four channels. A
    /// colour must pass through here exactly once: skipping it loses the tint, and a second pass
    /// darkens it.
    /// </summary>
    private RayColor Mul(RayColor c)
    {
        int a = c.A * _tint.A / 255;
        return new((byte)(c.R * _tint.R / 255 * a / 255), (byte)(c.G * _tint.G / 255 * a / 255), (byte)(c.B * _tint.B / 255 * a / 255), (byte)a);
    }

    /// <summary>
    /// Lowers the alpha alone and leaves the channels unmultiplied, because Mul does that later.
    /// Fade(White, 0.7f) has alpha 178. The clamp keeps the product within a byte.
    /// </summary>
    private static RayColor Fade(RayColor c, float a) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(a, 0f, 1f)));

    // ----- shape helpers in icon space (0..1 over the icon's square) -----

    private Vector2 P(float u, float v) => new(_x + u * _s, _y + v * _s);

    /// <summary>
    /// Grows the number of sides with the radius: 50 pixels gives 45, small shapes stop at 12 and
    /// large ones at 72. The radius is measured before the current transform, so zooming through
    /// the transform adds no sides.
    /// </summary>
    private static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.9f), 12, 72);

    private void Circle(float u, float v, float r, RayColor c) => Ellipse(_x + u * _s, _y + v * _s, r * _s, r * _s, c);

    private void Ellipse(float cx, float cy, float rx, float ry, RayColor c)
    {
        var color = Mul(c);
        int n = Segments(MathF.Max(rx, ry));
        Rlgl.Begin(DrawMode.Triangles);
        // Rlgl gives the current colour to the vertices that follow, so this must come before the
        // loop.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            // Both angles come from the index and not from a running sum, so neighbouring slices
            // share an edge and the last one closes on the first.
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Rlgl.Vertex2f(cx, cy);
            Rlgl.Vertex2f(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry);
            Rlgl.Vertex2f(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry);
        }
        Rlgl.End();
    }

    /// <summary>An ellipse that fades out towards its edge.</summary>
    private void SoftEllipse(Rectangle r, RayColor c, float strength)
    {
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        const int rings = 7;
        for (int i = 0; i < rings; i++)
        {
            // The rings shrink from full size to one seventh and overlap, so opacity builds up
            // towards the middle. At strength 1 under an opaque tint the rim has one layer of 22%,
            // while the centre has seven, about 1 - 0.78^7 = 82%.
            float k = 1f - i / (float)rings;
            Ellipse(cx, cy, r.Width * 0.5f * k, r.Height * 0.5f * k, Fade(c, strength * 0.22f));
        }
    }

    /// <summary>
    /// Here u and v are the top left corner, not the centre, and the radius is a share of the
    /// icon's side like the other sizes.
    /// </summary>
    private void Box(float u, float v, float w, float h, float radius, RayColor c) =>
        RoundedRect(new Rectangle(_x + u * _s, _y + v * _s, w * _s, h * _s), radius * _s, c);

    private void RoundedRect(Rectangle r, float radius, RayColor c)
    {
        float minSide = MathF.Min(r.Width, r.Height);
        if (minSide <= 0) return;
        // Raylib wants roundness as a share of half the shorter side: radius 18 on a shorter side
        // of 100 gives 0.36. The clamp turns an oversized radius into a pill. The check above
        // keeps this from dividing by zero.
        float roundness = Math.Clamp(2f * radius / minSide, 0f, 1f);
        if (roundness <= 0.001f) Raylib.DrawRectangleRec(r, Mul(c));
        else Raylib.DrawRectangleRounded(r, roundness, Segments(radius) / 4, Mul(c));
    }

    /// <summary>
    /// Passes the corners on in the order given. Callers use both winding orders (Spark's upper and
    /// lower points differ), so with culling on some triangles would vanish.
    /// </summary>
    private void Tri(float u0, float v0, float u1, float v1, float u2, float v2, RayColor c) =>
        Raylib.DrawTriangle(P(u0, v0), P(u1, v1), P(u2, v2), Mul(c));

    /// <summary>
    /// DrawLineEx ends flat, so a disc at each end rounds it. The stroke therefore reaches half its
    /// thickness past both points.
    /// </summary>
    private void Line(float u0, float v0, float u1, float v1, float thick, RayColor c)
    {
        var color = Mul(c);
        Raylib.DrawLineEx(P(u0, v0), P(u1, v1), thick * _s, color);
        Circle(u0, v0, thick * 0.5f, c);
        Circle(u1, v1, thick * 0.5f, c);
    }

    /// <summary>
    /// Angles are in degrees from the right and grow clockwise, as y points down: 180 to 360 is the
    /// upper half.
    /// </summary>
    private void Arc(float u, float v, float inner, float outer, float startDeg, float endDeg, RayColor c) =>
        Raylib.DrawRing(P(u, v), inner * _s, outer * _s, startDeg, endDeg, Segments(outer * _s), Mul(c));

    private void Star(float u, float v, float outer, float inner, RayColor c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Starts straight up and steps 72 degrees. The inner corners lie 36 degrees to either
            // side and are shared with the neighbouring points; one triangle makes the tip and the
            // other fills the wedge to the centre.
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            float b0 = a - MathF.PI / 5, b1 = a + MathF.PI / 5;
            var tip = new Vector2(u + MathF.Cos(a) * outer, v + MathF.Sin(a) * outer);
            var l = new Vector2(u + MathF.Cos(b0) * inner, v + MathF.Sin(b0) * inner);
            var r = new Vector2(u + MathF.Cos(b1) * inner, v + MathF.Sin(b1) * inner);
            Tri(tip.X, tip.Y, l.X, l.Y, r.X, r.Y, c);
            Tri(u, v, l.X, l.Y, r.X, r.Y, c);
        }
    }

    /// <summary>Softens the play triangle's corners with small discs.</summary>
    private void RoundTriCorners()
    {
        // These centres are fitted to the triangle in the Play case, so the two must be moved
        // together.
        Circle(0.34f, 0.25f, 0.05f, White);
        Circle(0.34f, 0.75f, 0.05f, White);
        Circle(0.78f, 0.5f, 0.05f, White);
    }

    // ----- pictures -----

    private void Tile(Rectangle r)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.12f;
        // The tint multiplies both layers, so the border shows as the tint at 214/255, about 84%
        // of its brightness, around a full-strength face.
        RoundedRect(r, radius, new RayColor(214, 214, 214, 255));
        float inset = MathF.Min(r.Width, r.Height) * 0.06f;
        RoundedRect(new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset), radius * 0.7f, White);
    }

    private void RayBurst(Rectangle r)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Uses the longer side, so on a stretched rectangle the rays run past the shorter sides.
        float reach = MathF.Max(r.Width, r.Height) * 0.5f;
        const int rays = 12;
        var color = Mul(White);
        for (int i = 0; i < rays; i++)
        {
            float a = MathF.Tau * i / rays;
            // Half of a ray's width, 7.5 degrees: rays 15 degrees wide every 30 leave gaps as wide
            // as themselves.
            float half = MathF.PI / rays * 0.5f;
            var p0 = c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * reach;
            var p1 = c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * reach;
            Raylib.DrawTriangle(c, p0, p1, color);
        }
    }

    private void Spark()
    {
        Tri(0.5f, 0.0f, 0.38f, 0.5f, 0.62f, 0.5f, White);
        Tri(0.5f, 1.0f, 0.38f, 0.5f, 0.62f, 0.5f, White);
        Tri(0.0f, 0.5f, 0.5f, 0.4f, 0.5f, 0.6f, White);
        Tri(1.0f, 0.5f, 0.5f, 0.4f, 0.5f, 0.6f, White);
        // Covers the middle, where the bases of the four points (half widths 0.12 and 0.1) cross.
        Circle(0.5f, 0.5f, 0.13f, White);
    }

    private void Coin()
    {
        // Sits 0.03 lower than the face drawn over it, so it shows as a thicker edge at the
        // bottom.
        Circle(0.5f, 0.5f, 0.48f, Hex(0xC77800));
        Circle(0.5f, 0.47f, 0.46f, Hex(0xF2A811));
        Circle(0.5f, 0.47f, 0.36f, Hex(0xFFC93C));
        Arc(0.5f, 0.47f, 0.3f, 0.36f, 0, 360, Hex(0xF5B020));
        Star(0.5f, 0.485f, 0.2f, 0.085f, Hex(0xE39A0C));
        Arc(0.5f, 0.47f, 0.39f, 0.43f, 200, 250, Fade(White, 0.7f));
    }

    private void Gem()
    {
        var light = Hex(0x7FE3FF);
        var mid = Hex(0x2FB3F0);
        var dark = Hex(0x1479C9);
        var deep = Hex(0x0B5AA0);
        // Crown
        Tri(0.28f, 0.16f, 0.72f, 0.16f, 0.5f, 0.4f, light);
        Tri(0.28f, 0.16f, 0.06f, 0.4f, 0.5f, 0.4f, mid);
        Tri(0.72f, 0.16f, 0.94f, 0.4f, 0.5f, 0.4f, mid);
        // Pavilion
        Tri(0.06f, 0.4f, 0.5f, 0.4f, 0.5f, 0.9f, dark);
        Tri(0.94f, 0.4f, 0.5f, 0.4f, 0.5f, 0.9f, deep);
        Tri(0.34f, 0.22f, 0.42f, 0.22f, 0.3f, 0.34f, Fade(White, 0.8f));
    }

    private void Video()
    {
        Box(0.08f, 0.26f, 0.6f, 0.48f, 0.1f, White);
        Tri(0.64f, 0.5f, 0.92f, 0.28f, 0.92f, 0.72f, White);
    }

    private void Gift()
    {
        var red = Hex(0xE8414B);
        var darkRed = Hex(0xB82834);
        var ribbon = Hex(0xFFD54A);
        Box(0.12f, 0.42f, 0.76f, 0.5f, 0.05f, red);
        Box(0.08f, 0.3f, 0.84f, 0.16f, 0.04f, darkRed);
        Box(0.44f, 0.3f, 0.12f, 0.62f, 0f, ribbon);
        Circle(0.38f, 0.24f, 0.1f, ribbon);
        Circle(0.62f, 0.24f, 0.1f, ribbon);
        Circle(0.5f, 0.29f, 0.06f, Hex(0xF2B92C));
    }

    // A pink stub with notched ends and a punched line, so it never reads as a coin or a gem.
    private void Ticket()
    {
        var body = Hex(0xF06292);
        var dark = Hex(0xC2185B);
        Box(0.06f, 0.24f, 0.88f, 0.52f, 0.06f, dark);
        Box(0.08f, 0.22f, 0.84f, 0.5f, 0.06f, body);
        for (int i = 0; i < 5; i++) Box(0.64f, 0.27f + i * 0.09f, 0.04f, 0.05f, 0f, Fade(White, 0.75f));
        Star(0.36f, 0.47f, 0.16f, 0.07f, Hex(0xFFF1F6));
    }

    private void Restart()
    {
        // Sweeps 300 degrees clockwise, leaving a 60 degree gap centred on the top. Ending at 600
        // instead of 240 keeps the end above the start.
        Arc(0.5f, 0.52f, 0.22f, 0.34f, 300f, 600f, White);
        // The arrow head at the arc's start, pointing clockwise.
        float a = 300f * MathF.PI / 180f;
        // The anchor for the head, midway between the radii 0.22 and 0.34. The head's offsets are
        // fixed, so a new start angle needs new offsets too.
        var tip = new Vector2(0.5f + MathF.Cos(a) * 0.28f, 0.52f + MathF.Sin(a) * 0.28f);
        Tri(tip.X - 0.2f, tip.Y - 0.06f, tip.X + 0.04f, tip.Y - 0.2f, tip.X + 0.05f, tip.Y + 0.1f, White);
    }

    // A hook over the top whose head points back down at its left end (undo), or at its right (redo).
    private void Hook(bool mirrored)
    {
        // Flips a horizontal position for redo. The half ring and the head are symmetric, so
        // mirroring their centres is enough: end is 0.31 for undo and 0.69 for redo.
        float M(float u) => mirrored ? 1f - u : u;
        Arc(M(0.54f), 0.6f, 0.17f, 0.29f, 180f, 360f, White);
        float end = M(0.54f - 0.23f);
        Tri(end - 0.16f, 0.56f, end, 0.8f, end + 0.16f, 0.56f, White);
    }

    private void Bulb()
    {
        Circle(0.5f, 0.4f, 0.36f, Fade(Hex(0xFFF3B0), 0.45f));
        Circle(0.5f, 0.4f, 0.28f, Hex(0xFFD12E));
        // Tapers the glass towards the neck; its lower tip is hidden by the boxes drawn next.
        Tri(0.3f, 0.5f, 0.7f, 0.5f, 0.5f, 0.72f, Hex(0xFFD12E));
        Box(0.36f, 0.56f, 0.28f, 0.12f, 0.03f, Hex(0xFFC107));
        Box(0.36f, 0.68f, 0.28f, 0.08f, 0.03f, Hex(0x9EA7AE));
        Box(0.38f, 0.77f, 0.24f, 0.07f, 0.03f, Hex(0x7D868D));
        Box(0.44f, 0.84f, 0.12f, 0.05f, 0.02f, Hex(0x5F676D));
        Arc(0.5f, 0.4f, 0.17f, 0.21f, 200f, 260f, White);
    }

    private void Arrow()
    {
        Box(0.1f, 0.42f, 0.5f, 0.16f, 0.05f, White);
        Tri(0.52f, 0.2f, 0.52f, 0.8f, 0.92f, 0.5f, White);
    }

    private void Gear()
    {
        var c = P(0.5f, 0.5f);
        var color = Mul(White);
        for (int i = 0; i < 8; i++)
        {
            var tooth = new Rectangle(c.X, c.Y, _s * 0.17f, _s * 0.18f);
            // The rectangle's position is the pivot and the origin is the pivot's place inside it,
            // so each tooth turns about the gear's centre. It spans 0.29 to 0.47 from there,
            // overlapping the ring's outer 0.34 and staying clear of the hole.
            Raylib.DrawRectanglePro(tooth, new Vector2(_s * 0.085f, _s * 0.47f), i * 45f, color);
        }
        Raylib.DrawRing(c, _s * 0.14f, _s * 0.34f, 0, 360, Segments(_s * 0.34f), color);
    }

    private void Lock()
    {
        Arc(0.5f, 0.4f, 0.17f, 0.26f, 180f, 360f, Hex(0xB7C3CC));
        // The legs match the arc's ends: 0.5 - 0.26 = 0.24 to 0.5 - 0.17 = 0.33. Their lower ends
        // go under the body, which is drawn later. Shop's handle is built the same way.
        Box(0.24f, 0.39f, 0.09f, 0.1f, 0f, Hex(0xB7C3CC));
        Box(0.67f, 0.39f, 0.09f, 0.1f, 0f, Hex(0xB7C3CC));
        Box(0.16f, 0.44f, 0.68f, 0.48f, 0.08f, Hex(0xF5A623));
        Box(0.16f, 0.44f, 0.68f, 0.08f, 0.04f, Hex(0xFFC54D));
        Circle(0.5f, 0.63f, 0.07f, Hex(0x7A4A00));
        Tri(0.46f, 0.64f, 0.54f, 0.64f, 0.5f, 0.8f, Hex(0x7A4A00));
    }

    /// <summary>Turns what is drawn until the matching Rlgl.PopMatrix about a point of the icon.</summary>
    private void PushRotation(float degrees, float u = 0.5f, float v = 0.5f)
    {
        var c = P(u, v);
        // The translation nearest the drawing applies first: the point moves to the origin, is
        // turned, and moves back. Callers keep using unrotated icon coordinates, and each call
        // needs its own PopMatrix or later drawing stays turned.
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-c.X, -c.Y, 0);
    }

    private void Pencil()
    {
        // The pencil is laid out upright with its point down; positive degrees turn clockwise,
        // bringing the point to the lower left.
        PushRotation(45f);
        Box(0.4f, 0.22f, 0.2f, 0.5f, 0f, Hex(0xFFC83D));
        Box(0.5f, 0.22f, 0.1f, 0.5f, 0f, Hex(0xF0A81E));
        Box(0.4f, 0.08f, 0.2f, 0.12f, 0.04f, Hex(0xF48FB1));
        Box(0.4f, 0.18f, 0.2f, 0.05f, 0f, Hex(0xB0BEC5));
        Tri(0.4f, 0.72f, 0.6f, 0.72f, 0.5f, 0.92f, Hex(0xF5D9A8));
        Tri(0.465f, 0.845f, 0.535f, 0.845f, 0.5f, 0.92f, Hex(0x37474F));
        Rlgl.PopMatrix();
    }

    private void Eraser()
    {
        PushRotation(-35f);
        Box(0.18f, 0.34f, 0.64f, 0.3f, 0.05f, Hex(0xF06292));
        Box(0.18f, 0.34f, 0.24f, 0.3f, 0.05f, Hex(0x4FC3F7));
        Box(0.18f, 0.34f, 0.64f, 0.07f, 0.03f, Fade(White, 0.35f));
        Rlgl.PopMatrix();
        // Drawn after the pop, so this line stays level under the tilted eraser.
        Box(0.14f, 0.84f, 0.72f, 0.05f, 0.02f, Fade(White, 0.8f));
    }

    private void Phone(bool waves, bool slash)
    {
        var body = new Rectangle(_x + 0.32f * _s, _y + 0.14f * _s, 0.36f * _s, 0.72f * _s);
        Raylib.DrawRectangleRoundedLinesEx(body, 0.3f, 8, 0.07f * _s, Mul(White));
        Box(0.44f, 0.74f, 0.12f, 0.04f, 0.02f, White);
        if (waves)
        {
            Arc(0.5f, 0.5f, 0.3f, 0.35f, 155f, 205f, White);
            Arc(0.5f, 0.5f, 0.4f, 0.45f, 150f, 210f, White);
            // A negative start lets the arc cross the rightward direction in one 50 degree sweep.
            Arc(0.5f, 0.5f, 0.3f, 0.35f, -25f, 25f, White);
            Arc(0.5f, 0.5f, 0.4f, 0.45f, -30f, 30f, White);
        }
        if (slash) Line(0.16f, 0.16f, 0.84f, 0.84f, 0.08f, White);
    }

    /// <summary>Two shaking marks filling the rectangle (set beside a phone).</summary>
    private void Vibration(Rectangle r)
    {
        var colour = Mul(White);
        // At least two pixels, so the marks stay visible in a narrow rectangle.
        float thick = MathF.Max(2f, r.Width * 0.18f);
        for (int i = 0; i < 2; i++)
        {
            float x = r.X + r.Width * (0.3f + 0.4f * i);
            float h = r.Height * (i == 0 ? 0.5f : 0.8f);
            float y = r.Y + (r.Height - h) * 0.5f;
            Raylib.DrawRectangleRounded(new Rectangle(x - thick * 0.5f, y, thick, h), 1f, 6, colour);
        }
    }

    private void Rail()
    {
        var wood = Hex(0xA86B3C);
        var steel = Hex(0xC9D2D9);
        for (int i = 0; i < 4; i++) Box(0.14f, 0.12f + i * 0.21f, 0.72f, 0.1f, 0.03f, wood);
        Box(0.28f, 0.04f, 0.08f, 0.92f, 0.03f, steel);
        Box(0.64f, 0.04f, 0.08f, 0.92f, 0.03f, steel);
    }

    private void Trophy()
    {
        var gold = Hex(0xFFC23A);
        var dark = Hex(0xE09A12);
        Arc(0.5f, 0.34f, 0.2f, 0.27f, 90f, 270f, dark);
        Arc(0.5f, 0.34f, 0.2f, 0.27f, -90f, 90f, dark);
        Box(0.26f, 0.12f, 0.48f, 0.34f, 0.16f, gold);
        // Covers the cup's rounded upper corners, leaving the rounding at the bottom.
        Box(0.26f, 0.12f, 0.48f, 0.12f, 0.0f, gold);
        Box(0.44f, 0.46f, 0.12f, 0.2f, 0.02f, dark);
        Box(0.3f, 0.66f, 0.4f, 0.1f, 0.03f, gold);
        Box(0.24f, 0.76f, 0.52f, 0.12f, 0.03f, dark);
        Star(0.5f, 0.28f, 0.1f, 0.045f, White);
    }

    private void Home()
    {
        Tri(0.5f, 0.12f, 0.08f, 0.5f, 0.92f, 0.5f, White);
        Box(0.2f, 0.46f, 0.2f, 0.42f, 0.02f, White);
        Box(0.6f, 0.46f, 0.2f, 0.42f, 0.02f, White);
        // Joins the two walls above the door. The doorway is simply left undrawn, so the
        // background shows through.
        Box(0.2f, 0.46f, 0.6f, 0.16f, 0.0f, White);
        Box(0.66f, 0.16f, 0.1f, 0.2f, 0f, White);
    }

    private void Shop()
    {
        Arc(0.5f, 0.36f, 0.12f, 0.18f, 180f, 360f, White);
        Box(0.32f, 0.34f, 0.06f, 0.08f, 0f, White);
        Box(0.62f, 0.34f, 0.06f, 0.08f, 0f, White);
        Box(0.18f, 0.38f, 0.64f, 0.5f, 0.08f, White);
    }

    private void Person(RayColor c)
    {
        Circle(0.5f, 0.32f, 0.18f, c);
        Box(0.18f, 0.56f, 0.64f, 0.36f, 0.18f, c);
    }

    private void Hand(bool pointing)
    {
        var outline = Hex(0x2B2F36);
        var glove = Hex(0xFFFFFF);
        var shade = Hex(0xDCE3EA);
        float o = 0.035f;
        // The first pass draws all parts enlarged in the outline colour, the second at true size
        // on top. Drawing each part with its own outline in one pass would leave dark lines where
        // parts overlap.
        for (int pass = 0; pass < 2; pass++)
        {
            var c = pass == 0 ? outline : glove;
            // Moving a corner by g, adding 2g to the size and g to the radius widens a part
            // evenly: the 0.16 finger becomes 0.23 wide, leaving a 0.035 border.
            float g = pass == 0 ? o : 0f;
            // Index finger, raised
            Box(0.36f - g, 0.04f - g, 0.16f + 2 * g, 0.56f + 2 * g, 0.08f + g, c);
            if (pointing)
            {
                // Curled fingers: knuckles beside the index
                Box(0.5f - g, 0.38f - g, 0.15f + 2 * g, 0.24f + 2 * g, 0.07f + g, c);
                Box(0.62f - g, 0.42f - g, 0.14f + 2 * g, 0.22f + 2 * g, 0.07f + g, c);
                Box(0.72f - g, 0.47f - g, 0.12f + 2 * g, 0.2f + 2 * g, 0.06f + g, c);
            }
            else
            {
                // Open hand: all fingers up
                Box(0.5f - g, 0.08f - g, 0.15f + 2 * g, 0.52f + 2 * g, 0.075f + g, c);
                Box(0.63f - g, 0.14f - g, 0.14f + 2 * g, 0.46f + 2 * g, 0.07f + g, c);
                Box(0.75f - g, 0.24f - g, 0.12f + 2 * g, 0.38f + 2 * g, 0.06f + g, c);
            }
            // Palm and thumb
            Box(0.3f - g, 0.46f - g, 0.56f + 2 * g, 0.38f + 2 * g, 0.14f + g, c);
            PushRotation(-35f, 0.3f, 0.6f);
            Box(0.1f - g, 0.5f - g, 0.3f + 2 * g, 0.14f + 2 * g, 0.07f + g, c);
            Rlgl.PopMatrix();
            // Cuff
            Box(0.36f - g, 0.82f - g, 0.44f + 2 * g, 0.14f + 2 * g, 0.04f + g, pass == 0 ? outline : shade);
        }
    }

    private void StationPerson()
    {
        Circle(0.5f, 0.2f, 0.15f, White);
        Box(0.3f, 0.38f, 0.4f, 0.36f, 0.14f, White);
        Box(0.33f, 0.66f, 0.14f, 0.3f, 0.06f, White);
        Box(0.53f, 0.66f, 0.14f, 0.3f, 0.06f, White);
    }

    private void CrashMarker()
    {
        Circle(0.5f, 0.5f, 0.48f, Hex(0xA3161E));
        Circle(0.5f, 0.48f, 0.44f, Hex(0xE53935));
        Box(0.43f, 0.18f, 0.14f, 0.4f, 0.06f, White);
        Circle(0.5f, 0.74f, 0.08f, White);
    }

    private void SwitchArrow()
    {
        Arc(0.16f, 0.84f, 0.42f, 0.56f, 270f, 350f, White);
        float a = 350f * MathF.PI / 180f;
        // Anchors the head at the arc's end, midway between 0.42 and 0.56, at about (0.64, 0.75).
        // The arc runs clockwise and is heading almost straight down there, so the head points
        // down.
        var tip = new Vector2(0.16f + MathF.Cos(a) * 0.49f, 0.84f + MathF.Sin(a) * 0.49f);
        Tri(tip.X - 0.16f, tip.Y - 0.02f, tip.X + 0.16f, tip.Y - 0.02f, tip.X, tip.Y + 0.2f, White);
    }
}
