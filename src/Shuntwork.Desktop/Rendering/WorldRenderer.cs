/*
 * Draws the world in layers whose order decides what covers what. Prepare gathers the scene's
 * visuals, particles and trails and readies their textures; Draw sorts them into solids,
 * see-through solids and flat things. Solids go through the SolidBatch in one call, while flat
 * things become quads in Raylib's active batch, which is flushed before each change of depth
 * state. The sorted entries hold indices into the gathered lists, so Prepare must run first and
 * the lists must stay unchanged until Draw ends. Colours are premultiplied, so the caller must
 * have set the matching blend mode.
 */
using System.Numerics;
using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;
using RayColor = Raylib_cs.Color;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: solid shapes lit by our shader (opaque ones first, then
/// see-through ones from back to front), then flat things (pictures, text, particles, trails) from back
/// to front without writing depth, and last whatever asks to stay on top.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly SolidBatch _solids;
    private readonly PictureTextures _pictures;
    private readonly FontSet _fonts;

    /// <summary>
    /// These three lists are filled by Prepare and read by index in Draw.
    /// </summary>
    private readonly List<Visual> _visuals = new(512);
    private readonly List<ParticleEffect> _particles = new(32);
    private readonly List<TrailEffect> _trails = new(32);
    /// <summary>
    /// Rebuilt by each Draw: _see holds the see-through solids, _flat everything that does not go
    /// through the solid batch.
    /// </summary>
    private readonly List<Layered> _see = new(256);
    private readonly List<Layered> _flat = new(256);
    /// <summary>
    /// Scratch lists for DrawText: the glyphs of one line and the line ranges of one text.
    /// </summary>
    private readonly List<GlyphQuad> _glyphs = new(64);
    private readonly List<Range> _lines = new(4);
    private Texture2D _puff, _spark;

    public WorldRenderer(LitShader shader, PictureTextures pictures, FontSet fonts)
    {
        _shader = shader;
        _solids = new SolidBatch(shader);
        _pictures = pictures;
        _fonts = fonts;
    }

    /// <summary>Gathers this frame's visuals and makes any picture texture they need. Call before drawing starts.</summary>
    public void Prepare(Scene scene)
    {
        _visuals.Clear();
        _particles.Clear();
        _trails.Clear();
        scene.FindComponents(_visuals);
        scene.FindComponents(_particles);
        scene.FindComponents(_trails);
        // An id of zero means the particle textures have not been made yet, so this normally runs
        // only once.
        if (_puff.Id == 0)
        {
            _puff = _pictures.Ensure(Pictures.Puff, 4);
            _spark = _pictures.Ensure(Pictures.Spark, 4);
        }
        // DrawSprite looks up the same picture and aspect key, with the same fallback to the
        // circle, and draws nothing when the texture is missing.
        for (int i = 0; i < _visuals.Count; i++)
            if (_visuals[i] is SpriteVisual sprite && sprite.IsActiveAndEnabled)
                _pictures.Ensure(sprite.Picture ?? Pictures.Circle, PictureTextures.AspectKey(sprite.Size.X, sprite.Size.Y));
    }

    public void Draw(in CameraView view)
    {
        // The camera's matrices must be in place before _solids.Draw, which draws under whatever
        // is set.
        Begin(view);
        _shader.SetViewDirection(view.Forward);
        _solids.Clear();
        _see.Clear();
        _flat.Clear();

        for (int i = 0; i < _visuals.Count; i++)
        {
            var v = _visuals[i];
            if (!v.IsActiveAndEnabled || v.Color.A <= 0.002f) continue;
            switch (v)
            {
                case SpriteVisual s:
                    _flat.Add(new Layered(i, Kind.Sprite, view.Depth(s.WorldCenter), s.AlwaysOnTop, s.SortOrder));
                    break;
                case WorldText t:
                    if (!string.IsNullOrEmpty(t.Text)) _flat.Add(new Layered(i, Kind.Text, view.Depth(t.WorldCenter), t.AlwaysOnTop, 0));
                    break;
                default:
                    // From 0.999 up the opacity rounds to 255, so the shape counts as opaque.
                    // Opaque shapes are added at once, in gathered order, which lets the batch
                    // recognise those that did not change.
                    if (v.Color.A >= 0.999f) _solids.Add(v);
                    else _see.Add(new Layered(i, Kind.Solid, view.Depth(v.WorldCenter), false, 0));
                    break;
            }
        }
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            // An effect is sorted as a whole by its node's position; its particles are not sorted
            // among themselves.
            if (p.IsActiveAndEnabled && p.ParticleCount > 0)
                _flat.Add(new Layered(i, Kind.Particles, view.Depth(p.Node.Position), false, 0));
        }
        for (int i = 0; i < _trails.Count; i++)
        {
            var t = _trails[i];
            // A trail is likewise one item, placed by the depth of its head.
            if (t.IsActiveAndEnabled && t.PointCount > 0)
                _flat.Add(new Layered(i, Kind.Trail, view.Depth(t.HeadPosition), false, 0));
        }

        // See-through solids, back to front.
        _see.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        // Added after all opaque shapes, these blend over them within the same draw call. Being
        // last in the buffer, a new order among them does not shift the opaque ones.
        for (int i = 0; i < _see.Count; i++) _solids.Add(_visuals[_see[i].Index]);
        _solids.Draw();

        // Flat things: back to front, never hiding each other through the depth buffer.
        _flat.Sort(static (a, b) =>
        {
            // Items that stay on top sort last, so the depth test can be switched off once for the
            // rest of the list.
            if (a.OnTop != b.OnTop) return a.OnTop ? 1 : -1;
            int d = b.Depth.CompareTo(a.Depth);
            // Within 0.05 of depth the sort order decides, the lower drawn first: at depths 10.00
            // and 10.03 with orders 1 and 2, the farther item is drawn second and covers the
            // nearer.
            if (MathF.Abs(a.Depth - b.Depth) < 0.05f && a.Order != b.Order) return a.Order.CompareTo(b.Order);
            return d;
        });
        // Batched quads are drawn with the depth state in force when they are flushed, so the
        // batch is emptied before that state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        bool onTopStarted = false;
        for (int i = 0; i < _flat.Count; i++)
        {
            var item = _flat[i];
            if (item.OnTop && !onTopStarted)
            {
                // The items before this one still need the depth test, so they are drawn out
                // before it goes off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                onTopStarted = true;
            }
            switch (item.Kind)
            {
                case Kind.Sprite: DrawSprite((SpriteVisual)_visuals[item.Index], view); break;
                case Kind.Text: DrawText((WorldText)_visuals[item.Index], view); break;
                case Kind.Particles: DrawParticles(_particles[item.Index], view); break;
                case Kind.Trail: DrawTrail(_trails[item.Index], view); break;
            }
        }
        // Drawn out while depth writing is still off, or the last quads would write depth after
        // all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        End();
    }

    // ----- camera -----

    private static void Begin(in CameraView view)
    {
        // What is already waiting belongs to the old matrices and must be drawn before they are
        // replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The projection is saved here and brought back by End, so the two calls must stay paired.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRay(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRay(view.View));
        Rlgl.EnableDepthTest();
        // Flat pictures and trail ribbons can turn either side to the camera, and both must show.
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        // Flushed while the camera's matrices still hold; after that the screen projection returns
        // and the depth test goes off for what is drawn next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // ----- solids -----

    // ----- pictures -----

    private void DrawSprite(SpriteVisual s, in CameraView view)
    {
        if (!_pictures.TryGet(s.Picture ?? Pictures.Circle, PictureTextures.AspectKey(s.Size.X, s.Size.Y), out var texture)) return;
        var m = s.PlacementMatrix;
        float hw = s.Size.X * 0.5f, hh = s.Size.Y * 0.5f;
        Vector3 tl, tr, br, bl;
        switch (s.Facing)
        {
            case Facing.Flat:
                // Lies in the node's XZ plane, with the top of the picture towards +Z.
                tl = Vector3.Transform(new Vector3(-hw, 0, hh), m);
                tr = Vector3.Transform(new Vector3(hw, 0, hh), m);
                br = Vector3.Transform(new Vector3(hw, 0, -hh), m);
                bl = Vector3.Transform(new Vector3(-hw, 0, -hh), m);
                break;
            case Facing.Upright:
                // Stands in the node's XY plane, with the top of the picture towards +Y.
                tl = Vector3.Transform(new Vector3(-hw, hh, 0), m);
                tr = Vector3.Transform(new Vector3(hw, hh, 0), m);
                br = Vector3.Transform(new Vector3(hw, -hh, 0), m);
                bl = Vector3.Transform(new Vector3(-hw, -hh, 0), m);
                break;
            default:
                // Faces the camera: only the position and the scale are taken from the node, and
                // its rotation is ignored. The fourth row holds the translation, as matrices here
                // are for row vectors.
                var c = new Vector3(m.M41, m.M42, m.M43);
                var scale = s.Node.LossyScale;
                var rx = view.Right * (hw * scale.X);
                var uy = view.Up * (hh * scale.Y);
                tl = c - rx + uy; tr = c + rx + uy; br = c + rx - uy; bl = c - rx - uy;
                break;
        }
        Quad(texture.Id, tl, tr, br, bl, Premultiplied(s.Color), 0, 0, 1, 1);
    }

    private void DrawText(WorldText t, in CameraView view)
    {
        var m = t.PlacementMatrix;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        Vector3 right, up;
        switch (t.Facing)
        {
            // Right and up are the world length and direction of one local unit. Axis does not
            // normalise, so the node's scale stays in them.
            case Facing.Flat: right = Axis(m, 0); up = Axis(m, 2); break;
            case Facing.Upright: right = Axis(m, 0); up = Axis(m, 1); break;
            default:
                var scale = t.Node.LossyScale;
                right = view.Right * scale.X;
                up = view.Up * scale.Y;
                break;
        }
        float size = t.FontSize;
        // Height of the text on the screen: font size 0.5, an up vector of length 2 and 0.01 units
        // per pixel give 100 pixels. The lower bound prevents a division by zero.
        float pixels = size * up.Length() / MathF.Max(1e-6f, view.UnitsPerPixel);
        // Layout works in units of the font size, with y pointing down; At multiplies by the size
        // at the end.
        float lineHeight = FontSet.LineFactor;

        _lines.Clear();
        string text = t.Text;
        int start = 0;
        // The loop runs one step past the text to close the last line: "ab\nc" gives 0..2 and
        // 3..4.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            _lines.Add(new Range(start, i));
            start = i + 1;
        }
        float blockHeight = _lines.Count * lineHeight;
        float align = t.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };

        // Pass 0 draws the outline of all lines and pass 1 the text, so no outline covers a
        // neighbouring line. An invisible outline starts at pass 1.
        for (int pass = t.OutlineColor.A > 0 ? 0 : 1; pass < 2; pass++)
        {
            // The outline's opacity is multiplied by the text's, so both fade together.
            var colour = Premultiplied(pass == 0 ? t.OutlineColor.WithAlpha(t.OutlineColor.A * t.Color.A) : t.Color);
            for (int l = 0; l < _lines.Count; l++)
            {
                var line = text.AsSpan()[_lines[l]];
                float width = _fonts.MeasureWidth(line, 1f, bold: true);
                // Left alignment starts at the origin, right alignment ends there, and the rest is
                // centred on it.
                float x0 = -width * align;
                // The block is centred on the origin: of two lines, the first starts one line
                // height above it and the second right at it.
                float y0 = -blockHeight * 0.5f + l * lineHeight;
                _glyphs.Clear();
                _fonts.LayoutGlyphs(line, bold: true, pixels, _glyphs, out var texture);
                int offsets = pass == 0 ? 8 : 1;
                for (int o = 0; o < offsets; o++)
                {
                    // The outline lies 0.06 of the font size out, so it grows with the text.
                    var shift = pass == 0 ? OutlineShift(o) * 0.06f : Vector2.Zero;
                    for (int g = 0; g < _glyphs.Count; g++)
                    {
                        var q = _glyphs[g];
                        float gx = x0 + q.Position.X + shift.X, gy = y0 + q.Position.Y + shift.Y;
                        // Layout y points down and the world's up vector points up, hence the
                        // minus.
                        Vector3 At(float x, float y) => origin + right * (x * size) - up * (y * size);
                        Quad(texture.Id, At(gx, gy), At(gx + q.Size.X, gy), At(gx + q.Size.X, gy + q.Size.Y), At(gx, gy + q.Size.Y),
                            colour, q.Uv.X, q.Uv.Y, q.Uv.Z, q.Uv.W);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Eight directions around the glyph; 0.7 on both axes gives the diagonals a length of about
    /// 0.99, close to the straight ones.
    /// </summary>
    private static Vector2 OutlineShift(int i) => i switch
    {
        0 => new(1, 0), 1 => new(-1, 0), 2 => new(0, 1), 3 => new(0, -1),
        4 => new(0.7f, 0.7f), 5 => new(-0.7f, 0.7f), 6 => new(0.7f, -0.7f), _ => new(-0.7f, -0.7f),
    };

    /// <summary>
    /// With row vectors, each of the first three rows is where a local axis ends up in the world,
    /// scale included.
    /// </summary>
    private static Vector3 Axis(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    // ----- effects -----

    private void DrawParticles(ParticleEffect fx, in CameraView view)
    {
        var particles = fx.Particles;
        bool spark = fx.Shape == ParticleShape.Spark;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = fx.SizeOf(p);
            if (size <= 0) continue;
            var colour = Premultiplied(fx.ColorOf(p));
            if (colour.A == 0) continue;
            Vector3 a, b;
            if (spark)
            {
                // Only the motion across the view counts. A spark flying straight along the view
                // direction has almost none and is laid along the camera's right instead.
                var v = p.Velocity - view.Forward * Vector3.Dot(p.Velocity, view.Forward);
                float speed = v.Length();
                var along = speed > 1e-4f ? v / speed : view.Right;
                var across = Vector3.Cross(view.Forward, along);
                // Both are half lengths, and speed stretches the spark: size 1 at speed 5 gives
                // 0.6 + 0.4 = 1, a quad 2 long and 0.8 wide.
                a = along * (size * (0.6f + speed * 0.08f));
                b = across * (size * 0.4f);
            }
            else
            {
                float turn = p.Spin * Angles.Deg2Rad;
                // Half of the size goes to each side of the centre, so size is the full side of
                // the turned square.
                float cos = MathF.Cos(turn) * size * 0.5f, sin = MathF.Sin(turn) * size * 0.5f;
                a = view.Right * cos + view.Up * sin;
                b = view.Up * cos - view.Right * sin;
            }
            var c = p.Position;
            Quad(spark ? _spark.Id : _puff.Id, c - a + b, c + a + b, c + a - b, c - a - b, colour, 0, 0, 1, 1);
        }
    }

    private void DrawTrail(TrailEffect trail, in CameraView view)
    {
        int n = trail.PointCount;
        var head = trail.HeadPosition;
        // The default texture is plain white, so the ribbon shows just its vertex colours.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevLeft = default, prevRight = default;
        RayColor prevColour = default;
        // The head counts as one more point after the stored ones: three points give four edges
        // and three quads.
        for (int i = 0; i <= n; i++)
        {
            Vector3 p = i < n ? trail.GetPoint(i).Position : head;
            // The direction at a point runs from the neighbour before to the one after, which
            // smooths the bends; at either end the point itself stands in for the missing
            // neighbour.
            Vector3 before = i > 0 ? trail.GetPoint(i - 1).Position : p;
            Vector3 after = i + 1 < n ? trail.GetPoint(i + 1).Position : i < n ? head : p;
            var dir = after - before;
            // When the neighbours coincide, the step from the previous point is used, or a fixed
            // axis for the first point.
            if (dir.LengthSquared() < 1e-10f) dir = i > 0 ? p - before : Vector3.UnitZ;
            var side = trail.Facing == Facing.Flat ? Vector3.Cross(Vector3.UnitY, dir) : Vector3.Cross(view.Forward, dir);
            // A direction parallel to the reference axis has no cross product to normalise, so the
            // camera's right takes over.
            side = side.LengthSquared() < 1e-10f ? view.Right : Vector3.Normalize(side);
            // The head is the newest place and has age 0, which sets its width and colour.
            float age = i < n ? trail.AgeFraction(trail.GetPoint(i)) : 0f;
            float half = trail.WidthAt(age) * 0.5f;
            var colour = Premultiplied(trail.ColorAt(age));
            var left = p - side * half;
            var right = p + side * half;
            // The first point only stores its edge. Each later quad starts on the edge where the
            // last one ended, so the ribbon has no gaps and its colours run on.
            if (i > 0)
            {
                Vertex(prevLeft, prevColour, 0, 0);
                Vertex(left, colour, 0, 1);
                Vertex(right, colour, 1, 1);
                Vertex(prevRight, prevColour, 1, 0);
            }
            prevLeft = left; prevRight = right; prevColour = colour;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ----- quads -----

    private static RayColor Premultiplied(Shuntwork.Engine.Color c) => RaylibConvert.Premultiplied(c);

    /// <summary>A textured quad; the texture and the colour are premultiplied.</summary>
    private static void Quad(uint texture, Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl, RayColor colour,
        float u0, float v0, float u1, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        // The corners must go round the quad in turn; swapping two neighbours would fold it into a
        // bow tie.
        Vertex(tl, colour, u0, v0);
        Vertex(bl, colour, u0, v1);
        Vertex(br, colour, u1, v1);
        Vertex(tr, colour, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, RayColor c, float u, float v)
    {
        // Colour and texture coordinates come first, because Vertex3f stores the vertex with the
        // values current at that moment.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Only the solid batch is created here; the shader, pictures and fonts come from the caller,
    /// who disposes of them.
    /// </summary>
    public void Dispose() => _solids.Dispose();

    /// <summary>
    /// Solid occurs only in _see, so the switch over the flat items has no case for it.
    /// </summary>
    private enum Kind { Solid, Sprite, Text, Particles, Trail }

    /// <summary>
    /// Kind tells which gathered list Index points into. Depth grows away from the camera, and a
    /// larger Depth is drawn earlier.
    /// </summary>
    private readonly record struct Layered(int Index, Kind Kind, float Depth, bool OnTop, int Order);
}
