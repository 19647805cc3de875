/*
 * Horizontal text placement choices, read from WorldText's Alignment.
 */
namespace Shuntwork.Engine.Visuals;

public enum TextAlignment
{
    /// <summary>
    /// Zero value, so default(TextAlignment) is Left, though WorldText starts Center.
    /// </summary>
    Left,
    Center,
    Right,
}
