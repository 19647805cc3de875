/*
 * Maps a slot's kind to reads and writes of one property on its target. The engine's Evaluate
 * calls Capture before a tween's first write to fill From, then calls Apply, which works the value
 * out afresh from From, To and the eased fraction instead of stepping from the last write. Plain
 * values go through Lerp, rotations through Shortest, blended Euler angles or AddTurn, and punches
 * through Punch.Shape. No state is held here: everything lives in the slot, whose Target must
 * already fit its Kind.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Shuntwork.Engine.Tweening;

/// <summary>Reads a tween's start value from its target and writes its value at an eased fraction.</summary>
internal static class TweenWriter
{
    /// <summary>
    /// Callback has no case, so nothing is read for it. Single-axis and alpha kinds store their
    /// start in From.X whichever axis or channel they drive, and Apply reads it back from there.
    /// </summary>
    public static void Capture(ref TweenSlot s)
    {
        switch (s.Kind)
        {
            case TweenKind.Position: s.From = V4(AsNode(s).Position); break;
            case TweenKind.PositionAxis: s.From.X = Axis(AsNode(s).Position, s.Axis); break;
            case TweenKind.LocalPosition: s.From = V4(AsNode(s).LocalPosition); break;
            case TweenKind.LocalPositionAxis: s.From.X = Axis(AsNode(s).LocalPosition, s.Axis); break;
            case TweenKind.Rotation:
            case TweenKind.RotationAdd: s.From = V4(AsNode(s).Rotation); break;
            // Kept as angles, not as a quaternion, so Apply blends each angle separately and a
            // change of more than half a turn is not shortened.
            case TweenKind.RotationEuler: s.From = V4(Angles.ToEuler(AsNode(s).Rotation)); break;
            case TweenKind.LocalRotation:
            case TweenKind.LocalRotationAdd:
            case TweenKind.PunchRotation: s.From = V4(AsNode(s).LocalRotation); break;
            case TweenKind.LocalRotationEuler: s.From = V4(Angles.ToEuler(AsNode(s).LocalRotation)); break;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale: s.From = V4(AsNode(s).LocalScale); break;
            case TweenKind.LocalScaleAxis: s.From.X = Axis(AsNode(s).LocalScale, s.Axis); break;
            case TweenKind.PunchPosition: s.From = V4(AsNode(s).LocalPosition); break;
            case TweenKind.Alpha: s.From.X = Unsafe.As<IAlphaTarget>(s.Target!).Alpha; break;
            case TweenKind.Color: s.From = V4(Unsafe.As<IColorTarget>(s.Target!).Color); break;
            case TweenKind.ColorAlpha: s.From.X = Unsafe.As<IColorTarget>(s.Target!).Color.A; break;
            case TweenKind.AnchoredPosition: s.From = V4(Unsafe.As<IAnchoredPositionTarget>(s.Target!).AnchoredPosition); break;
            case TweenKind.AnchoredPositionAxis:
                {
                    var v = Unsafe.As<IAnchoredPositionTarget>(s.Target!).AnchoredPosition;
                    s.From.X = s.Axis == 0 ? v.X : v.Y;
                    break;
                }
            case TweenKind.FlexibleSize: s.From = V4(Unsafe.As<IFlexibleSizeTarget>(s.Target!).FlexibleSize); break;
        }
    }

    /// <summary>Writes the value at eased fraction <paramref name="e"/> of a loop that starts
    /// <paramref name="inc"/> whole changes past the start value (incremental loops).</summary>
    public static void Apply(ref TweenSlot s, float e, float inc)
    {
        switch (s.Kind)
        {
            // A delayed call only uses the tween's timing; the engine runs its action when the
            // tween ends.
            case TweenKind.Callback: return;
            case TweenKind.Position: AsNode(s).Position = V3(Lerp(s.From, s.To, e, inc)); return;
            case TweenKind.PositionAxis:
                {
                    var n = AsNode(s);
                    // The current position is read again on each write, so the other two axes keep
                    // whatever other tweens or code have set since the start.
                    n.Position = WithAxis(n.Position, s.Axis, Lerp(s.From.X, s.To.X, e, inc));
                    return;
                }
            case TweenKind.LocalPosition: AsNode(s).LocalPosition = V3(Lerp(s.From, s.To, e, inc)); return;
            case TweenKind.LocalPositionAxis:
                {
                    var n = AsNode(s);
                    n.LocalPosition = WithAxis(n.LocalPosition, s.Axis, Lerp(s.From.X, s.To.X, e, inc));
                    return;
                }
            case TweenKind.Rotation: AsNode(s).Rotation = Shortest(Q(s.From), Q(s.To), e, inc); return;
            case TweenKind.LocalRotation: AsNode(s).LocalRotation = Shortest(Q(s.From), Q(s.To), e, inc); return;
            case TweenKind.RotationEuler: AsNode(s).Rotation = Angles.FromEuler(V3(Lerp(s.From, s.To, e, inc))); return;
            case TweenKind.LocalRotationEuler: AsNode(s).LocalRotation = Angles.FromEuler(V3(Lerp(s.From, s.To, e, inc))); return;
            // The fraction and the finished loops add up to one amount of turn: halfway through
            // the third incremental loop, e 0.5 and inc 2 give 2.5 times To.
            case TweenKind.RotationAdd: AsNode(s).Rotation = AddTurn(Q(s.From), s.To, e + inc); return;
            case TweenKind.LocalRotationAdd: AsNode(s).LocalRotation = AddTurn(Q(s.From), s.To, e + inc); return;
            case TweenKind.LocalScale: AsNode(s).LocalScale = V3(Lerp(s.From, s.To, e, inc)); return;
            case TweenKind.LocalScaleAxis:
                {
                    var n = AsNode(s);
                    n.LocalScale = WithAxis(n.LocalScale, s.Axis, Lerp(s.From.X, s.To.X, e, inc));
                    return;
                }
            // Punches add a scaled To to the start value and ignore inc, so incremental loops
            // swing around the same From instead of moving on.
            case TweenKind.PunchPosition:
                AsNode(s).LocalPosition = V3(s.From + s.To * Punch.Shape(e, s.Vibrato, s.Elasticity));
                return;
            case TweenKind.PunchScale:
                AsNode(s).LocalScale = V3(s.From + s.To * Punch.Shape(e, s.Vibrato, s.Elasticity));
                return;
            case TweenKind.PunchRotation:
                {
                    float k = Punch.Shape(e, s.Vibrato, s.Elasticity);
                    var from = Q(s.From);
                    // At k = 0 the captured rotation is written back unchanged, without rounding
                    // from the product and the normalizing.
                    AsNode(s).LocalRotation = k == 0f ? from : Quaternion.Normalize(from * Angles.FromEuler(V3(s.To * k)));
                    return;
                }
            case TweenKind.Alpha: Unsafe.As<IAlphaTarget>(s.Target!).Alpha = Lerp(s.From.X, s.To.X, e, inc); return;
            case TweenKind.Color:
                {
                    var v = Lerp(s.From, s.To, e, inc);
                    Unsafe.As<IColorTarget>(s.Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                    return;
                }
            case TweenKind.ColorAlpha:
                {
                    var t = Unsafe.As<IColorTarget>(s.Target!);
                    // Only alpha comes from the tween; red, green and blue are taken from the
                    // target's present colour, so a change made to them meanwhile survives.
                    t.Color = t.Color.WithAlpha(Lerp(s.From.X, s.To.X, e, inc));
                    return;
                }
            case TweenKind.AnchoredPosition:
                {
                    var v = Lerp(s.From, s.To, e, inc);
                    Unsafe.As<IAnchoredPositionTarget>(s.Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                    return;
                }
            case TweenKind.AnchoredPositionAxis:
                {
                    var t = Unsafe.As<IAnchoredPositionTarget>(s.Target!);
                    var v = t.AnchoredPosition;
                    float x = Lerp(s.From.X, s.To.X, e, inc);
                    t.AnchoredPosition = s.Axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);
                    return;
                }
            case TweenKind.FlexibleSize:
                {
                    var v = Lerp(s.From, s.To, e, inc);
                    Unsafe.As<IFlexibleSizeTarget>(s.Target!).FlexibleSize = new Vector2(v.X, v.Y);
                    return;
                }
        }
    }

    // Written as a*(1-e) + b*e so that e = 0 and e = 1 give the end points exactly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector4 Lerp(in Vector4 a, in Vector4 b, float e, float inc)
    {
        var v = a * (1f - e) + b * e;
        if (inc != 0f) v += (b - a) * inc;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Lerp(float a, float b, float e, float inc)
    {
        float v = a * (1f - e) + b * e;
        // Each finished incremental loop adds one whole change. From 2 to 5 with e 0.5 and inc 2,
        // the blend gives 3.5 and the shift 6, so 9.5.
        if (inc != 0f) v += (b - a) * inc;
        return v;
    }

    /// <summary>
    /// Returns the end points as they are, since Slerp and normalizing could round them.
    /// </summary>
    private static Quaternion Shortest(Quaternion from, Quaternion to, float e, float inc)
    {
        var q = e == 0f ? from : e == 1f ? to : Quaternion.Normalize(Quaternion.Slerp(from, to, e));
        // The change is taken as to * conjugate(from), which is an inverse only for unit
        // quaternions, and so must multiply on the left: with inc 1 and e 0 it turns from into to,
        // where the previous loop ended.
        if (inc != 0f) q = Quaternion.Normalize(Power(to * Quaternion.Conjugate(from), inc) * q);
        return q;
    }

    /// <summary>
    /// The angles are scaled before conversion, so large turns play in full. Multiplying on the
    /// right makes the turn act about the node's own axes as they stood at the start.
    /// </summary>
    private static Quaternion AddTurn(Quaternion from, Vector4 eulerTurn, float amount) =>
        amount == 0f ? from : Quaternion.Normalize(from * Angles.FromEuler(V3(eulerTurn * amount)));

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="k"/> times (any real k).</summary>
    private static Quaternion Power(Quaternion q, float k)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same rotation; a non-negative W keeps the angle within half a turn,
        // matching the short way Slerp takes in Shortest.
        if (q.W < 0) q = -q;
        float sinHalf = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        // With almost no turn there is no usable axis, and dividing by a zero length would give
        // NaN.
        if (sinHalf < 1e-7f) return Quaternion.Identity;
        // For W and sinHalf both about 0.7071, Atan2 gives 45 degrees and the angle is 90; k = 3
        // then turns 270.
        float angle = 2f * MathF.Atan2(sinHalf, q.W);
        var axis = new Vector3(q.X, q.Y, q.Z) / sinHalf;
        return Quaternion.CreateFromAxisAngle(axis, angle * k);
    }

    /// <summary>
    /// Unsafe.As makes no type check, so a node kind must only ever be given a Node as its target.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Node AsNode(in TweenSlot s) => Unsafe.As<Node>(s.Target!);

    /// <summary>
    /// Lanes a type does not use are set to 0 and dropped again when the value is written.
    /// </summary>
    private static Vector4 V4(Vector3 v) => new(v, 0f);
    private static Vector4 V4(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    private static Vector4 V4(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector4 V4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    // The same three lanes, without taking the register apart and putting it back together.
    internal static Vector3 V3(Vector4 v) => v.AsVector128().AsVector3();
    private static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Axis 0 is X, 1 is Y and any other value is Z; WithAxis must keep the same mapping.
    /// </summary>
    private static float Axis(Vector3 v, byte axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Changes a copy of the vector, so the caller has to assign the result back to the property.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, byte axis, float x)
    {
        if (axis == 0) v.X = x;
        else if (axis == 1) v.Y = x;
        else v.Z = x;
        return v;
    }
}
