using System.Numerics;

namespace Shuntwork.Desktop.Rendering;

/// <summary>One glyph laid out for drawing: its place and size in font-size units, and its texture corners (u0, v0, u1, v1).</summary>
internal readonly record struct GlyphQuad(Vector2 Position, Vector2 Size, Vector4 Uv);
