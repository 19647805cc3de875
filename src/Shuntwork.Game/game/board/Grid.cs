using System.Numerics;

namespace Shuntwork.Game.Board;

/// <summary>Grid positions: world x and z, each rounded to a whole number with halves to even.</summary>
public static class Grid
{
    /// <summary>Two grid positions are the same when their squared distance is below 1e-10.</summary>
    public static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public static Vector2 Of(Vector3 world) =>
        // Adding 0 turns a rounded -0 into 0 so that equal cells hash alike.
        new(MathF.Round(world.X, MidpointRounding.ToEven) + 0f, MathF.Round(world.Z, MidpointRounding.ToEven) + 0f);
}
