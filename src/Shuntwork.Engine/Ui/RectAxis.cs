/*
 * Reads or replaces one vector component by axis index, which is RectAxis cast to int.
 */
using System.Numerics;

namespace Shuntwork.Engine.Ui;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

internal static class AxisMath
{
    /// <summary>
    /// Any index other than 0 selects Y.
    /// </summary>
    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
