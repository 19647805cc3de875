using System.Numerics;

namespace Shuntwork.Engine.Tweening;

// Starting tweens. Each runs on the scaled frame clock with the default ease until told otherwise, and
// reads its start value from the target when it first plays. A missing target is logged and gives an
// empty handle.
public sealed partial class TweenEngine
{
    // ----- position -----

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public Tween Move(Node node, Vector3 to, float duration) => Start(TweenKind.Position, node, V4(to), duration);
    public Tween MoveY(Node node, float to, float duration) => Start(TweenKind.PositionAxis, node, new Vector4(to, 0, 0, 0), duration, 1);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public Tween LocalMove(Node node, Vector3 to, float duration) => Start(TweenKind.LocalPosition, node, V4(to), duration);
    public Tween LocalMoveX(Node node, float to, float duration) => Start(TweenKind.LocalPositionAxis, node, new Vector4(to, 0, 0, 0), duration, 0);
    public Tween LocalMoveY(Node node, float to, float duration) => Start(TweenKind.LocalPositionAxis, node, new Vector4(to, 0, 0, 0), duration, 1);
    public Tween LocalMoveZ(Node node, float to, float duration) => Start(TweenKind.LocalPositionAxis, node, new Vector4(to, 0, 0, 0), duration, 2);

    // ----- rotation -----

    /// <summary>Turns the world rotation to Euler angles <paramref name="eulerDegrees"/> (the engine's
    /// z, x, y order) the way <paramref name="mode"/> says.</summary>
    public Tween Rotate(Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        StartRotation(node, eulerDegrees, duration, mode, TweenKind.Rotation, TweenKind.RotationEuler, TweenKind.RotationAdd);

    /// <summary>Turns the world rotation to <paramref name="to"/> the shortest way.</summary>
    public Tween Rotate(Node node, Quaternion to, float duration) => StartQuaternion(TweenKind.Rotation, node, to, duration);

    /// <summary>Turns the rotation relative to the parent to Euler angles <paramref name="eulerDegrees"/>.</summary>
    public Tween LocalRotate(Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        StartRotation(node, eulerDegrees, duration, mode, TweenKind.LocalRotation, TweenKind.LocalRotationEuler, TweenKind.LocalRotationAdd);

    public Tween LocalRotate(Node node, Quaternion to, float duration) => StartQuaternion(TweenKind.LocalRotation, node, to, duration);

    // ----- scale -----

    public Tween Scale(Node node, Vector3 to, float duration) => Start(TweenKind.LocalScale, node, V4(to), duration);
    public Tween Scale(Node node, float uniform, float duration) => Start(TweenKind.LocalScale, node, V4(new Vector3(uniform)), duration);
    public Tween ScaleY(Node node, float to, float duration) => Start(TweenKind.LocalScaleAxis, node, new Vector4(to, 0, 0, 0), duration, 1);

    // ----- punches: shakes that return to the start value (see Punch) -----

    public Tween PunchPosition(Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        StartPunch(TweenKind.PunchPosition, node, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local rotation by up to <paramref name="punchDegrees"/> Euler degrees.</summary>
    public Tween PunchRotation(Node node, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        StartPunch(TweenKind.PunchRotation, node, punchDegrees, duration, vibrato, elasticity);

    public Tween PunchScale(Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        StartPunch(TweenKind.PunchScale, node, punch, duration, vibrato, elasticity);

    // ----- UI and visuals -----

    /// <summary>Fades the opacity of a UI group, image, text label or sprite.</summary>
    public Tween Fade(IAlphaTarget target, float to, float duration) => Start(TweenKind.Alpha, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Fades only the alpha of a colour, keeping its red, green and blue as they are.</summary>
    public Tween FadeColor(IColorTarget target, float to, float duration) => Start(TweenKind.ColorAlpha, target, new Vector4(to, 0, 0, 0), duration);

    public Tween Color(IColorTarget target, Color to, float duration) => Start(TweenKind.Color, target, new Vector4(to.R, to.G, to.B, to.A), duration);

    public Tween AnchoredMove(IAnchoredPositionTarget target, Vector2 to, float duration) =>
        Start(TweenKind.AnchoredPosition, target, new Vector4(to.X, to.Y, 0, 0), duration);

    public Tween AnchoredMoveY(IAnchoredPositionTarget target, float to, float duration) =>
        Start(TweenKind.AnchoredPositionAxis, target, new Vector4(to, 0, 0, 0), duration, 1);

    /// <summary>Tweens a layout element's flexible width (x) and height (y).</summary>
    public Tween FlexibleSize(IFlexibleSizeTarget target, Vector2 to, float duration) =>
        Start(TweenKind.FlexibleSize, target, new Vector4(to.X, to.Y, 0, 0), duration);

    // ----- timers -----

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds of its clock.</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        int id = AllocTween(TweenKind.Callback, null, delay);
        _meta[id].Callback = callback;
        return new Tween(this, id, _meta[id].Version);
    }

    // ----- helpers -----

    private Tween Start(TweenKind kind, object? target, Vector4 to, float duration, byte axis = 0)
    {
        if (target == null)
        {
            _scene.Log.Error($"{kind} tween has no target; not started");
            return default;
        }
        int id = AllocTween(kind, target, duration);
        ref var s = ref Slot(id);
        s.To = to;
        s.Axis = axis;
        return new Tween(this, id, _meta[id].Version);
    }

    private Tween StartQuaternion(TweenKind kind, Node node, Quaternion to, float duration)
    {
        var t = Start(kind, node, default, duration);
        // Keep exact quarter turns exact: only fix a rotation that is not already of unit length.
        if (MathF.Abs(to.LengthSquared() - 1f) > 1e-5f) to = Quaternion.Normalize(to);
        if (t.Engine != null) Slot(t.Id).To = new Vector4(to.X, to.Y, to.Z, to.W);
        return t;
    }

    private Tween StartRotation(Node node, Vector3 euler, float duration, RotateMode mode,
        TweenKind shortest, TweenKind beyond360, TweenKind add)
    {
        return mode switch
        {
            RotateMode.Beyond360 => Start(beyond360, node, V4(euler), duration),
            RotateMode.LocalAxisAdd => Start(add, node, V4(euler), duration),
            _ => StartQuaternion(shortest, node, Angles.FromEuler(euler), duration),
        };
    }

    private Tween StartPunch(TweenKind kind, Node node, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Start(kind, node, V4(punch), duration);
        if (t.Engine != null)
        {
            ref var s = ref Slot(t.Id);
            s.Vibrato = Math.Max(0, vibrato);
            s.Elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        }
        return t;
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);
}
