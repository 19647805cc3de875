namespace Shuntwork.Engine.Visuals;

/// <summary>
/// The two pictures the engine's own widgets and sprites fall back on. Every other picture id belongs to
/// the game and means nothing to the engine; the host draws them all by name.
/// </summary>
public static class Shapes
{
    public const string Panel = "panel";
    public const string Circle = "circle";
}
