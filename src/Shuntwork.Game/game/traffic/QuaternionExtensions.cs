/*
 * Turns a vector by a quaternion, written as q.Rotate(v).
 */
using System.Numerics;

namespace Shuntwork.Game.Traffic;

internal static class QuaternionExtensions
{
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
