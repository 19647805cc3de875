/*
 * The kind selects, in TweenWriter, which target property is read into From and how From and To
 * combine into the written value; Callback does neither.
 */
namespace Shuntwork.Engine.Tweening;

/// <summary>What a tween writes to its target.</summary>
internal enum TweenKind : byte
{
    Callback,
    Position,
    PositionAxis,
    LocalPosition,
    LocalPositionAxis,
    Rotation,
    RotationEuler,
    RotationAdd,
    LocalRotation,
    LocalRotationEuler,
    LocalRotationAdd,
    LocalScale,
    LocalScaleAxis,
    PunchPosition,
    PunchRotation,
    PunchScale,
    Alpha,
    Color,
    ColorAlpha,
    AnchoredPosition,
    AnchoredPositionAxis,
    FlexibleSize,
}
